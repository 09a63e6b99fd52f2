namespace Bilderbude.Engine;

/// <summary>Something other than a regular file (a FIFO, a device, a folder) stands where a file is read.</summary>
public sealed class NotRegularFileException(string path, string what) : IOException($"{path} is {what}, not a regular file")
{
    public string FilePath { get; } = path;
}
