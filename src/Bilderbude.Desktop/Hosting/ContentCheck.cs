/*
 * Walks the resource paths a host has registered and sorts each loaded value into a counter by its
 * runtime type, so the content must be registered before Run is called. DesktopApp.CheckContent
 * prints the Summary and turns a non-empty Failed list into exit code 1.
 */
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Hosting;

/// <summary>Loads every registered resource once and counts what came out, by kind.</summary>
internal sealed class ContentCheck
{
    public int Templates { get; private set; }
    public int Sprites { get; private set; }
    public int Clips { get; private set; }
    public int Textures { get; private set; }
    public int Other { get; private set; }
    public int Scenes { get; private set; }
    public List<string> Failed { get; } = new();

    public static ContentCheck Run(GameHost host)
    {
        var r = new ContentCheck { Scenes = host.Scenes.Names.Count };
        foreach (var path in host.Resources.Paths<object>())
        {
            object? value;
            try { value = host.Resources.Load<object>(path); }
            catch (Exception e)
            {
                // One broken resource must not end the walk: the exception becomes null, which the
                // switch files under Failed just like a load that returned nothing.
                host.Log.Error($"Resource '{path}' failed: {e.Message}");
                value = null;
            }
            switch (value)
            {
                case null: r.Failed.Add(path); break;
                case SceneObject: r.Templates++; break;
                case Sprite: r.Sprites++; break;
                case AudioClip: r.Clips++; break;
                case Texture2D: r.Textures++; break;
                default: r.Other++; break;
            }
        }
        return r;
    }

    /// <summary>
    /// Each path raises one counter or lands in Failed, so the sum equals the number of paths
    /// walked.
    /// </summary>
    public string Summary =>
        $"Content: {Scenes} scenes, {Templates + Sprites + Clips + Textures + Other + Failed.Count} resources " +
        $"({Templates} templates, {Sprites} sprites, {Clips} clips, {Textures} textures, {Other} other), {Failed.Count} failed";
}
