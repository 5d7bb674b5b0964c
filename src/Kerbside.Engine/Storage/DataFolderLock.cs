namespace Kerbside.Engine;

/// <summary>
/// Claims a data folder for one game process: a lock file held open without sharing for the whole
/// run. Two games saving into one folder would overwrite each other's progress; the operating
/// system drops the claim when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kerbside.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    public enum Outcome
    {
        Taken,

        /// <summary>Another process holds the folder.</summary>
        HeldElsewhere,

        /// <summary>The lock file cannot be created: the folder is read-only or missing.</summary>
        Unwritable,
    }

    /// <summary>Tries to claim <paramref name="folder"/>; on failure <paramref name="why"/> says what happened.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? why)
    {
        taken = null;
        why = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (UnauthorizedAccessException e)
        {
            why = e.Message;
            return Outcome.Unwritable;
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            // The file is there and cannot be opened without sharing: someone else has it.
            why = e.Message;
            return Outcome.HeldElsewhere;
        }
        catch (IOException e)
        {
            why = e.Message;
            return Outcome.Unwritable;
        }
    }

    public void Dispose() => _file.Dispose();
}
