using System.Collections.Immutable;

namespace Vellomar.Platform;

/// <summary>
/// Saving: the background writer, one whole save under the lock (check and merge the file on disk, write the backup,
/// write the file, sync the folder), and how failures are told and retried.
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>Writes now when something changed since the last successful save; true when nothing is left unsaved.</summary>
    public bool SaveIfDirty() => !IsDirty || Save();

    /// <summary>Writes the store to disk now, after any background write. False when the disk refused; the values stay in memory and dirty.</summary>
    public bool Save()
    {
        WaitForWriter();
        return WriteNow();
    }

    /// <summary>
    /// Hands the writing of any change to the background writer and returns at once; the latest state wins over
    /// states that were waiting. After a failed save, waits <see cref="RETRY_MILLISECONDS"/> before trying again.
    /// </summary>
    public void SaveInBackground()
    {
        if (!IsDirty || Environment.TickCount64 < Interlocked.Read(ref _retryAfter)) return;
        lock (_signal)
        {
            if (_disposed) return;
            _writeRequested = true;
            if (_writerRunning) return;
            _writerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriterLoop(), null);
    }

    /// <summary>Waits for the background writer, then writes whatever is still unsaved; true when everything is on disk.</summary>
    public bool Flush()
    {
        WaitForWriter();
        return SaveIfDirty();
    }

    private void WriterLoop()
    {
        while (true)
        {
            lock (_signal)
            {
                if (!_writeRequested)
                {
                    _writerRunning = false;
                    Monitor.PulseAll(_signal);
                    return;
                }
                _writeRequested = false;
            }
            try
            {
                WriteNow();
            }
            catch (Exception ex)
            {
                // A writer that died silently would leave the game believing its progress is being kept.
                RecordFailure("the writer failed: " + ex.GetType().Name + ": " + ex.Message);
            }
        }
    }

    /// <summary>Waits until the background writer has nothing left to do (a host that wants each frame's save settled).</summary>
    internal void WaitForWriter()
    {
        lock (_signal)
            while (_writerRunning) Monitor.Wait(_signal);
    }

    /// <summary>One whole save under the lock: check and merge the file on disk, write the backup, write the file.</summary>
    private bool WriteNow()
    {
        lock (_writing)
        {
            long version;
            ulong hash;
            try
            {
                disk.CreateDirectory(Directory);
                using (AcquireLock(LOCK_WAIT_MILLISECONDS, required: true))
                {
                    byte[] previous = ReadForSave();
                    ImmutableDictionary<string, Entry> snapshot;
                    lock (_state)
                    {
                        version = _version;
                        snapshot = _values;
                    }
                    byte[] bytes = KeyValueStoreFile.Serialize(snapshot.ToArray());
                    KeyValueStoreFile.TrySeal(bytes, out hash);
                    string backupProblem = previous != null ? WriteBackup(previous) : null;
                    WriteReplacing(FilePath, bytes);
                    if (backupProblem == null) _backupWarned = false;
                    else if (!_backupWarned)
                    {
                        _backupWarned = true;
                        Log.Warning("KeyValueStore: saved without refreshing the backup: " + backupProblem);
                    }
                    // The rename lives in the folder's entries; without this a power cut can undo it.
                    disk.SyncDirectory(Directory);
                }
            }
            catch (Exception ex) when (IsDiskFault(ex))
            {
                RecordFailure(ex.Message);
                return false;
            }
            _diskHash = hash;
            lock (_state)
            {
                if (version > _savedVersion) _savedVersion = version;
                if (_changedAt.Count > 0)
                {
                    var done = new List<string>();
                    foreach (var kv in _changedAt)
                        if (kv.Value <= version) done.Add(kv.Key);
                    foreach (string k in done) _changedAt.Remove(k);
                }
            }
            RecordSuccess();
            return true;
        }
    }

    /// <summary>
    /// The main file as it stands before this save, checked sound, for the backup; null when there is none. A file
    /// another process wrote is merged in first. A damaged file, or a folder in its place, is moved aside; when that
    /// fails the save fails, so that nothing damaged reaches the backup and nothing overwrites the evidence.
    /// </summary>
    private byte[] ReadForSave()
    {
        SafeFiles.Kind kind = disk.KindOf(FilePath);
        if (kind == SafeFiles.Kind.Missing) return null;
        string problem;
        byte[] data = null;
        if (kind == SafeFiles.Kind.Directory)
        {
            problem = "is a folder";
        }
        else
        {
            problem = TryRead(FilePath, out data);
            if (problem == null)
            {
                if (KeyValueStoreFile.TrySeal(data, out ulong seal) && seal == _diskHash) return data;
                var theirs = new Dictionary<string, Entry>(StringComparer.Ordinal);
                if (KeyValueStoreFile.TryParse(data, theirs, out problem))
                {
                    Merge(theirs);
                    return data;
                }
            }
        }
        string name = Path.GetFileName(FilePath);
        string moved;
        try
        {
            moved = disk.SetAside(FilePath);
        }
        catch (Exception ex) when (IsDiskFault(ex))
        {
            throw new IOException(name + " " + problem + " and cannot be moved aside (" + ex.Message + "); nothing is saved until it can be", ex);
        }
        Log.Warning("KeyValueStore: " + name + " " + problem + "; set aside as " + Path.GetFileName(moved) + " before saving");
        return null;
    }

    /// <summary>Takes in what another process saved: by the merge rule where both differ, and every key only it has.</summary>
    private void Merge(Dictionary<string, Entry> theirs)
    {
        lock (_state)
        {
            var merged = _values.ToBuilder();
            foreach (var (key, t) in theirs)
            {
                bool mine = _changedAt.ContainsKey(key);
                if (merged.TryGetValue(key, out Entry o))
                {
                    if (o.SameAs(t)) continue;
                    Entry keep = mergeRule?.Invoke(key, o, t) ?? (mine ? o : t);
                    if (keep.SameAs(o)) continue;
                    merged[key] = keep;
                    _adopted = true;
                }
                else if (!mine)
                {
                    // A key only the other process has is new to us; one we deleted stays deleted.
                    merged[key] = t;
                    _adopted = true;
                }
            }
            _values = merged.ToImmutable();
        }
    }

    /// <summary>
    /// The backup is the previous main file. One that cannot be written does not stop the save (the older backup
    /// stays, still sound); what went wrong is returned, to be told once the save itself has gone through.
    /// </summary>
    private string WriteBackup(byte[] previous)
    {
        try
        {
            if (disk.KindOf(BackupPath) == SafeFiles.Kind.Directory)
            {
                string moved = disk.SetAside(BackupPath);
                Log.Warning("KeyValueStore: " + Path.GetFileName(BackupPath) + " is a folder; set aside as " + Path.GetFileName(moved));
            }
            WriteReplacing(BackupPath, previous);
            return null;
        }
        catch (Exception ex) when (IsDiskFault(ex))
        {
            return ex.Message;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to "&lt;path&gt;.tmp", forces them to disk, then renames the file over <paramref name="path"/>.</summary>
    private void WriteReplacing(string path, byte[] bytes)
    {
        string temp = path + TEMP_SUFFIX;
        if (disk.KindOf(temp) == SafeFiles.Kind.Directory)
        {
            string moved = disk.SetAside(temp);
            Log.Warning("KeyValueStore: " + Path.GetFileName(temp) + " is a folder; set aside as " + Path.GetFileName(moved));
        }
        try
        {
            using (FileStream fs = disk.CreateFresh(temp))
            {
                disk.Write(fs, bytes);
                disk.Sync(fs);
            }
            disk.Rename(temp, path);
        }
        catch
        {
            // A half-written temporary is worth nothing; the next save makes a new one anyway.
            try { if (disk.KindOf(temp) == SafeFiles.Kind.Regular) disk.Delete(temp); }
            catch (Exception ex) when (IsDiskFault(ex)) { }
            throw;
        }
    }

    private FileStream AcquireLock(int waitMilliseconds, bool required)
    {
        long until = Environment.TickCount64 + waitMilliseconds;
        while (true)
        {
            try
            {
                return disk.Lock(LockPath);
            }
            catch (IOException ex) when (SafeFiles.IsHeldByAnother(ex) && Environment.TickCount64 < until)
            {
                // Another process is saving; a save takes milliseconds.
                Thread.Sleep(LOCK_POLL_MILLISECONDS);
            }
            catch (IOException ex) when (SafeFiles.IsHeldByAnother(ex))
            {
                if (!required) return null;
                throw new IOException("another process has held " + Path.GetFileName(LockPath) + " for " + waitMilliseconds / 1000 + " s", ex);
            }
            catch (Exception ex) when (!required && IsDiskFault(ex))
            {
                // Opening only reads: without a lock (a read-only folder) it reads what is there.
                return null;
            }
        }
    }

    private void RecordFailure(string why)
    {
        // A writer retrying against a full or read-only disk would otherwise log every few seconds.
        if (!_lastSaveFailed) Log.Warning("KeyValueStore: could not save " + FilePath + ": " + why);
        _lastSaveFailed = true;
        _saveFailure = why;
        Interlocked.Exchange(ref _retryAfter, Environment.TickCount64 + retryMilliseconds);
    }

    private void RecordSuccess()
    {
        if (_lastSaveFailed) Log.Line("KeyValueStore: saved " + FilePath + " again");
        _lastSaveFailed = false;
        _saveFailure = null;
        Interlocked.Exchange(ref _retryAfter, 0);
    }

    private static bool IsDiskFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
