namespace Shopfloor.Desktop.Interface;

/// <summary>
/// The interface's font and pictures, drawn on a worker thread from launch while the window opens and the
/// levels are read; the window's thread then only uploads them. Drawn on the window's thread, with the
/// mipmaps made by the driver, they held the first frame up by about half a second on a processor-only driver.
/// </summary>
internal sealed class InterfaceArt : IDisposable
{
    private readonly Task<(FontPixels font, PicturePixels pictures)> drawing;

    private InterfaceArt(Task<(FontPixels, PicturePixels)> drawing) => this.drawing = drawing;

    /// <summary>Starts drawing on the thread pool.</summary>
    public static InterfaceArt Start() => new(Task.Run(() => (FontPixels.Draw(), PicturePixels.Draw())));

    /// <summary>The font's pixels, once drawn.</summary>
    public FontPixels font => drawing.GetAwaiter().GetResult().font;

    /// <summary>The pictures' pixels, once drawn.</summary>
    public PicturePixels pictures => drawing.GetAwaiter().GetResult().pictures;

    /// <summary>Frees what was not uploaded, waiting for the drawing if it is still going.</summary>
    public void Dispose()
    {
        try
        {
            drawing.Wait();
        }
        catch (AggregateException)
        {
            // A drawing that failed holds nothing; its fault reaches whoever uploads, and a run that never got
            // that far stopped on a fault of its own.
            return;
        }
        font.Dispose();
        pictures.Dispose();
    }
}
