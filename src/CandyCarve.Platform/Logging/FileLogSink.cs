using System.Text;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Platform.Logging;

/// <summary>
/// Appends log lines to a file, flushed line by line so a crash keeps everything before it. A file that stops
/// taking lines (a full disk, /dev/full) is reported once through <c>onFailure</c> and written to no more; the
/// log's other sinks go on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream _stream;
    private readonly string _path;
    private readonly Action<string>? _onFailure;
    private bool _failed;

    public FileLogSink(string path, Action<string>? onFailure = null)
    {
        // A missing folder is most likely a mistyped path: it is refused rather than made.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"the folder '{folder}' does not exist");
        }

        // Opening a named pipe for writing waits until something reads it; a folder or a socket takes no lines.
        var kind = PlainFile.KindOf(path);
        if (kind is FileKind.Pipe or FileKind.Socket or FileKind.Directory or FileKind.Other)
        {
            throw new UnreadableFileException(PlainFile.Describe(kind) + "; give a regular file");
        }

        _path = path;
        _onFailure = onFailure;
        _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1);
    }

    public void Write(LogLevel level, string line)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            _stream.Write(Encoding.UTF8.GetBytes(line + Environment.NewLine));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _onFailure?.Invoke($"the log file '{_path}' cannot be written ({e.Message}); the log goes on in standard output only");
        }
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // Every line was written as it came, or its failure already reported.
        }
    }
}
