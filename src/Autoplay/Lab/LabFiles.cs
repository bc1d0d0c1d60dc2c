/*
 * Reads an input file whole after checking its existence and size, and reports refusals and read
 * errors as a SettingsException that names the file.
 */
using Gromble.Engine;

namespace Gromble.Autoplay.Lab;

/// <summary>The lab's input files: plain files of a bounded size, anything else refused by name.</summary>
internal static class LabFiles
{
    public static string ReadText(string path, long maxBytes, string what)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new SettingsException($"The {what} file '{path}' does not exist.");
            // The size is checked before the read, so an oversized file is not loaded. The message
            // rounds down to whole KiB: 65536 bytes shows as 64.
            if (info.Attributes.HasFlag(FileAttributes.Directory) || info.Length > maxBytes || info.Length == 0)
                throw new SettingsException($"The {what} file '{path}' must be a plain, non-empty file of at most {maxBytes / 1024} KiB.");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"The {what} file '{path}' cannot be read: {e.Message}");
        }
    }
}
