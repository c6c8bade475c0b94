namespace Dreadhouse.Engine.Platform;

/// <summary>Which of the game's own files a notice is about.</summary>
public enum GameFile
{
    Progress,
    Settings,
}

/// <summary>What happened to it.</summary>
public enum FileTrouble
{
    /// <summary>It was damaged, moved aside, and its backup stood in.</summary>
    SetAsideBackupUsed,

    /// <summary>It was damaged, moved aside, and a new one was started.</summary>
    SetAsideStartedNew,

    /// <summary>It was damaged in part: a copy of it was kept aside, and what could be read of it was used.</summary>
    DamagedCopyKept,

    /// <summary>Something other than a file stands at its path: the game runs on defaults in memory and leaves it.</summary>
    NotAFile,
}

/// <param name="Path">Where the damaged file (or its copy) now is, or the path that is not a file.</param>
public sealed record FileNotice(GameFile File, FileTrouble Trouble, string Path);

/// <summary>What the player must be told about their files at the next title screen; each is shown once.</summary>
public sealed class FileNotices
{
    private readonly object _gate = new();
    private readonly List<FileNotice> _pending = new();

    public void Add(FileNotice notice)
    {
        lock (_gate)
            _pending.Add(notice);
    }

    /// <summary>Everything not yet shown, and forgets it.</summary>
    public List<FileNotice> Take()
    {
        lock (_gate)
        {
            var taken = new List<FileNotice>(_pending);
            _pending.Clear();
            return taken;
        }
    }

    public int Count
    {
        get { lock (_gate) return _pending.Count; }
    }
}
