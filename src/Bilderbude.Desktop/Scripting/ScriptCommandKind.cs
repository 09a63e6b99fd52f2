/*
 * Names the steps of a script: ScriptParser picks one per line, ScriptRunner plays it.
 */
namespace Bilderbude.Desktop.Scripting;

internal enum ScriptCommandKind
{
    Wait, Frames, TapPath, TapPoint, Press, Move, Release, Drag, Shot, ExpectScene, ExpectPref, Quit,
}
