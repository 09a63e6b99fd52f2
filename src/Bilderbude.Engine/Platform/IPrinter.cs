namespace Bilderbude.Engine;

/// <summary>Prints pictures on the machine's default printer.</summary>
public interface IPrinter
{
    /// <summary>Sends the picture to the default printer, fitted to the page, under the title given (the job's name in the
    /// print queue). Returns once the print system has taken the page or refused it: it may take a while, so it is called
    /// off the main thread.</summary>
    PrintResult Print(Texture2D picture, string title);
}
