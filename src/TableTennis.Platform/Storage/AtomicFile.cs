using System.Text;

namespace TableTennis.Platform;

/// <summary>Whole-file writes that a crash cannot leave half done: the old file or the new one, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="text"/> to a temporary file in the same folder, forces it to the disk, then renames
    /// it over <paramref name="path"/> (a rename within one folder replaces the name in one step). The file is the
    /// user's alone (mode 0600 on Unix): the preferences hold the key of the player's online account.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
        try
        {
            // made afresh with the user's mode, so the text is never readable by others, not even while it is
            // written; a temporary left by a crash would keep the mode it was made with, so it goes first
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Moves a damaged file out of the way, keeping it for inspection; answers the new name, or null
    /// when it could not be moved.</summary>
    public static string? MoveAside(string path, string reason)
    {
        string aside = $"{path}.{reason}-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"storage: cannot move {path} aside: {e.Message}");
            return null;
        }
    }
}
