using System.Globalization;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// --trace-saves: one line per save, "save N crc XXXXXXXX", written before the save is put in place and
/// without buffering, so after a kill the last line is the save on disk or the one just after it.
/// </summary>
internal sealed class SaveTrace : IDisposable
{
    private readonly FileStream file;
    private int saves;

    private SaveTrace(string path, PreferenceStore store)
    {
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        store.committing = Write;
    }

    public static SaveTrace? Attach(string? path, PreferenceStore store) => path is null ? null : new SaveTrace(path, store);

    public void Dispose() => file.Dispose();

    private void Write(uint checksum)
    {
        saves++;
        file.Write(Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"save {saves} crc {checksum:x8}\n")));
    }
}
