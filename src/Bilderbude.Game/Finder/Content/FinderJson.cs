using System.Text.Json.Serialization;

namespace Bilderbude.Game.Finder;

/// <summary>The finder pictures' stored form, read by code made at build time: no reflection over the data
/// classes at run time, so a native build reads them as the JIT build does.</summary>
[JsonSerializable(typeof(FinderPictureData))]
internal sealed partial class FinderJson : JsonSerializerContext;
