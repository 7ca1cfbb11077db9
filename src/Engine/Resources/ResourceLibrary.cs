using System;
using System.Collections.Generic;
using System.IO;
using Engine.Core;

namespace Engine.Resources;

/// <summary>
/// The game's content by resource path: <c>Load&lt;Sprite&gt;("food/apple")</c> finds
/// assets/sprites/food/apple.svg, <c>LoadAll&lt;AudioClip&gt;("Sounds")</c> every clip directly in
/// assets/sounds/Sounds. Each kind of asset is a loader registered for a folder and a file
/// extension (see README.md beside this file); the library itself knows only text, and each
/// subsystem adds its kinds with <see cref="RegisterLoader{T}"/> from the engine's set-up step
/// (<c>EngineSetup</c>). A file is read once and the result shared; a missing resource
/// or a file that cannot be decoded gives null and one logged line. One per running game
/// (<c>runtime.GetService&lt;ResourceLibrary&gt;()</c>); named so that it does not clash with
/// its namespace.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Runtime _runtime;
    private readonly List<ResourceLoader> _loaders = new();
    private readonly Dictionary<string, FolderIndex> _folders = new(StringComparer.Ordinal);
    private readonly Dictionary<(ResourceLoader Loader, string File), CacheEntry> _cache = new();
    private readonly HashSet<(Type Type, string Path)> _reported = new();
    private readonly Dictionary<(ResourceLoader Loader, string File), Preloaded> _preloading = new();
    private readonly List<Preloaded> _preloadQueue = new();

    public ResourceLibrary(Runtime runtime)
    {
        _runtime = runtime;
        AssetsPath = runtime.Platform.AssetsPath;
        RegisterLoader("text", ".txt", static f => new TextAsset(f.Name, f.ReadAllText()));
        RegisterLoader("text", ".json", static f => new TextAsset(f.Name, f.ReadAllText()));
    }

    /// <summary>The assets folder every resource path is below.</summary>
    public string AssetsPath { get; }

    /// <summary>
    /// Makes files ending in <paramref name="extension"/> below assets/<paramref name="folder"/>
    /// loadable as <typeparamref name="T"/>. <paramref name="load"/> runs once per file, the first
    /// time it is asked for; it throws (or returns null after logging) when the file is damaged.
    /// Where two loaders could answer a path, the one registered first wins; a file belongs to the
    /// loader with the longest matching extension of its folder (".template.json" over ".json").
    /// </summary>
    /// <param name="concurrent">
    /// True when <paramref name="load"/> only reads its file and computes (a decoder), so that
    /// loading a whole folder may decode several files at once on worker threads.
    /// </param>
    public void RegisterLoader<T>(string folder, string extension, Func<ResourceFile, T?> load, bool concurrent = false) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(load);
        if (extension[0] != '.')
            throw new ArgumentException($"extension \"{extension}\" must start with a dot", nameof(extension));
        _loaders.Add(new ResourceLoader(NormalizePath(folder), extension, typeof(T), load, concurrent));
    }

    /// <summary>True when some loader makes <paramref name="type"/> (or a type derived from it).</summary>
    public bool CanLoad(Type type)
    {
        foreach (var l in _loaders)
        {
            if (type.IsAssignableFrom(l.Output) && type != typeof(object))
                return true;
        }
        return false;
    }

    /// <summary>The <typeparamref name="T"/> at <paramref name="path"/> (no extension), or null (logged once) when there is none or it cannot be read.</summary>
    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <summary>The resource of <paramref name="type"/> at <paramref name="path"/>, or null (logged once).</summary>
    public object? Load(Type type, string path)
    {
        path = NormalizePath(path);
        if (!Find(type, path, out var loader, out var file, out var missing))
        {
            if (_reported.Add((type, path)))
                _runtime.Log.Error(missing);
            return null;
        }
        // A file that cannot be decoded was logged when it was read.
        return Read(loader, file, path).Value;
    }

    /// <summary>
    /// Loads without logging a missing resource: <paramref name="problem"/> says what was looked
    /// for, or why the file could not be read. A file that cannot be decoded is still logged once,
    /// when it is first read.
    /// </summary>
    public bool TryLoad(Type type, string path, out object? value, out string? problem)
    {
        path = NormalizePath(path);
        value = null;
        if (!Find(type, path, out var loader, out var file, out problem))
            return false;
        var entry = Read(loader, file, path);
        value = entry.Value;
        problem = entry.Problem;
        return value != null;
    }

    private bool Find(Type type, string path, out ResourceLoader loader, out string file, out string problem)
    {
        ResourceLoader? chosen = null;
        string? chosenFile = null;
        List<string>? tried = null;
        foreach (var candidate in _loaders)
        {
            if (!type.IsAssignableFrom(candidate.Output))
                continue;
            var name = path + candidate.Extension;
            var present = path.Length > 0 && IndexOf(candidate.Folder).Contains(name) && Owns(candidate, name);
            if (!present)
            {
                (tried ??= new List<string>()).Add(candidate.Folder + "/" + name);
                continue;
            }
            if (chosen == null)
            {
                chosen = candidate;
                chosenFile = name;
            }
            else if (candidate.Output == chosen.Output)
            {
                WarnShadowed(path, chosen, chosenFile!, candidate, name);
            }
        }
        loader = chosen!;
        file = chosenFile!;
        problem = chosen != null ? ""
            : tried == null ? $"resource not found: \"{path}\" (nothing loads {type.Name})"
            : $"resource not found: \"{path}\" ({type.Name}; looked for {string.Join(", ", tried)})";
        return chosen != null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> directly in <paramref name="folder"/> (subfolders are not
    /// included), ordered by file name. Files that cannot be decoded are logged and left out.
    /// </summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var chosen = Choose<T>(folder);
        Prefetch(chosen);
        var found = new List<(string Name, T Value)>();
        foreach (var (loader, candidate, path) in chosen)
        {
            if (Read(loader, candidate, path).Value is T value)
                found.Add((path, value));
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        var result = new T[found.Count];
        for (var i = 0; i < result.Length; i++)
            result[i] = found[i].Value;
        return result;
    }

    /// <summary>
    /// Starts decoding, on worker threads, the files a later <see cref="LoadAll{T}"/> of
    /// <paramref name="folder"/> will want (those of concurrent loaders not loaded yet), and returns
    /// at once. A loading screen calls it so that the next scene's first frame finds its sounds
    /// made; the results enter the cache, and problems the log, on the game's thread when they are
    /// asked for, as if they had been read then.
    /// </summary>
    public void PreloadAll<T>(string folder) where T : class
    {
        var batch = new List<(ResourceLoader Loader, ResourceFile File, Preloaded Result)>();
        foreach (var (loader, file, path) in Choose<T>(folder))
        {
            var key = (loader, file);
            if (!loader.Concurrent || _cache.ContainsKey(key) || _preloading.ContainsKey(key))
                continue;
            var resource = new ResourceFile(_runtime, path, loader.Folder + "/" + file, Path.Combine(AssetsPath, loader.Folder, file));
            var result = new Preloaded(loader, resource);
            batch.Add((loader, resource, result));
            _preloading.Add(key, result);
            _preloadQueue.Add(result);
        }
        if (batch.Count == 0)
            return;
        _preloadQueue.RemoveAll(static p => p.IsClaimed);
        // One file after another on a thread of its own, so the game's frames and the thread pool
        // (which a scene load also uses) keep their cores.
        System.Threading.Tasks.Task.Factory.StartNew(() =>
        {
            foreach (var item in batch)
                item.Result.Run();
        }, System.Threading.CancellationToken.None, System.Threading.Tasks.TaskCreationOptions.LongRunning, System.Threading.Tasks.TaskScheduler.Default);
    }

    /// <summary>
    /// The game's thread lends a hand with what <see cref="PreloadAll{T}"/> has not read yet, for
    /// about <paramref name="budget"/>: a loading screen calls it every frame, so the files are
    /// read by the time the next scene wants them even when frames come faster than real time
    /// (the headless host). It works from the last file back while the preloading thread works
    /// from the first on, so the two rarely want the same file; one the other holds is left to it.
    /// </summary>
    public void ContinuePreloading(TimeSpan budget)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_preloadQueue.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start) < budget)
        {
            var last = _preloadQueue[^1];
            _preloadQueue.RemoveAt(_preloadQueue.Count - 1);
            last.Run();
        }
    }

    private List<(ResourceLoader Loader, string File, string Path)> Choose<T>(string folder) where T : class
    {
        folder = NormalizePath(folder);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var chosen = new List<(ResourceLoader Loader, string File, string Path)>();
        foreach (var loader in _loaders)
        {
            if (!typeof(T).IsAssignableFrom(loader.Output))
                continue;
            var index = IndexOf(loader.Folder);
            foreach (var candidate in index.FilesIn(folder))
            {
                if (!candidate.EndsWith(loader.Extension, StringComparison.Ordinal) || !Owns(loader, candidate))
                    continue;
                var path = candidate[..^loader.Extension.Length];
                // The first loader's file wins, as in Load (a .wav over an .ogg of the same name).
                if (!seen.Add(path))
                    continue;
                chosen.Add((loader, candidate, path));
            }
        }
        return chosen;
    }

    /// <summary>Resource paths of every file a loader of <typeparamref name="T"/> would answer, below <paramref name="folder"/> at any depth.</summary>
    public List<string> ListPaths<T>(string folder = "") where T : class
    {
        folder = NormalizePath(folder);
        var result = new List<string>();
        foreach (var loader in _loaders)
        {
            if (!typeof(T).IsAssignableFrom(loader.Output))
                continue;
            foreach (var file in IndexOf(loader.Folder).AllFiles)
            {
                if (!file.EndsWith(loader.Extension, StringComparison.Ordinal) || !Owns(loader, file))
                    continue;
                if (folder.Length > 0 && !file.StartsWith(folder + "/", StringComparison.Ordinal))
                    continue;
                var path = file[..^loader.Extension.Length];
                if (!result.Contains(path))
                    result.Add(path);
            }
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>
    /// Decodes the not-yet-loaded files of concurrent loaders (sound clips, say) on worker
    /// threads, so a folder of clips costs its longest file rather than the sum. Results enter the
    /// cache, and problems the log, on the game's thread, in file order, exactly as
    /// <see cref="Read"/> would have made them one by one.
    /// </summary>
    private void Prefetch(List<(ResourceLoader Loader, string File, string Path)> files)
    {
        var pending = new List<(ResourceLoader Loader, string File, string Path)>();
        foreach (var f in files)
        {
            if (f.Loader.Concurrent && !_cache.ContainsKey((f.Loader, f.File)) && !_preloading.ContainsKey((f.Loader, f.File)))
                pending.Add(f);
        }
        if (pending.Count < 2)
            return;
        var values = new object?[pending.Count];
        var errors = new Exception?[pending.Count];
        // Largest files first, so the longest decode (a music loop) does not start last.
        var order = new int[pending.Count];
        var sizes = new long[pending.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            var full = Path.Combine(AssetsPath, pending[i].Loader.Folder, pending[i].File);
            sizes[i] = File.Exists(full) ? -new FileInfo(full).Length : 0;
        }
        Array.Sort(sizes, order);
        System.Threading.Tasks.Parallel.ForEach(order, i =>
        {
            var (loader, file, path) = pending[i];
            try
            {
                values[i] = loader.Load(new ResourceFile(_runtime, path, loader.Folder + "/" + file, Path.Combine(AssetsPath, loader.Folder, file)));
            }
            catch (Exception e)
            {
                errors[i] = e;
            }
        });
        for (var i = 0; i < pending.Count; i++)
        {
            var (loader, file, path) = pending[i];
            var assetPath = loader.Folder + "/" + file;
            var entry = new CacheEntry { Value = values[i] };
            if (errors[i] is { } e)
            {
                entry.Problem = $"resource \"{path}\" ({assetPath}) cannot be loaded: {e.Message}";
                _runtime.Log.Error(entry.Problem);
            }
            else if (entry.Value == null)
            {
                entry.Problem = $"resource \"{path}\" ({assetPath}) cannot be loaded (see the lines above)";
            }
            _cache[(loader, file)] = entry;
        }
    }

    private CacheEntry Read(ResourceLoader loader, string file, string path)
    {
        var key = (loader, file);
        if (_cache.TryGetValue(key, out var cached))
        {
            if (cached.Loading)
            {
                var cycle = $"resource \"{path}\" ({loader.Folder}/{file}) needs itself while it loads";
                _runtime.Log.Error(cycle);
                return new CacheEntry { Problem = cycle };
            }
            return cached;
        }
        var entry = new CacheEntry { Loading = true };
        _cache[key] = entry;
        var assetPath = loader.Folder + "/" + file;
        var resource = new ResourceFile(_runtime, path, assetPath, Path.Combine(AssetsPath, loader.Folder, file));
        try
        {
            // A file preloaded on a worker is taken from there (usually long finished).
            entry.Value = _preloading.Remove(key, out var preloaded) ? preloaded.Take() : loader.Load(resource);
            if (entry.Value == null)
                entry.Problem = $"resource \"{path}\" ({assetPath}) cannot be loaded (see the lines above)";
        }
        catch (Exception e)
        {
            entry.Problem = $"resource \"{path}\" ({assetPath}) cannot be loaded: {e.Message}";
            _runtime.Log.Error(entry.Problem);
        }
        entry.Loading = false;
        return entry;
    }

    private void WarnShadowed(string path, ResourceLoader chosen, string chosenFile, ResourceLoader other, string otherFile)
    {
        if (_reported.Add((other.Output, "shadow:" + path)))
            _runtime.Log.Warning($"two files for resource \"{path}\": {chosen.Folder}/{chosenFile} is used, {other.Folder}/{otherFile} is not");
    }

    /// <summary>A file belongs to the loader of its folder with the longest matching extension.</summary>
    private bool Owns(ResourceLoader loader, string file)
    {
        foreach (var other in _loaders)
        {
            if (other.Folder == loader.Folder && other.Extension.Length > loader.Extension.Length
                && file.EndsWith(other.Extension, StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    private FolderIndex IndexOf(string folder)
    {
        if (!_folders.TryGetValue(folder, out var index))
        {
            index = new FolderIndex(Path.Combine(AssetsPath, folder));
            _folders.Add(folder, index);
        }
        return index;
    }

    internal static string NormalizePath(string path) => path.Replace('\\', '/').Trim().Trim('/');

    /// <summary>
    /// A file <see cref="PreloadAll{T}"/> reads: whichever of the preloading thread and the game's
    /// thread gets to it first reads it, so the game never waits behind the files before it.
    /// </summary>
    private sealed class Preloaded(ResourceLoader loader, ResourceFile file)
    {
        private readonly System.Threading.ManualResetEventSlim _done = new(false);
        private int _claimed;
        private object? _value;
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _error;

        public bool IsClaimed => System.Threading.Volatile.Read(ref _claimed) != 0;

        /// <summary>The preloading thread, or the game's between frames: reads the file unless the other has taken it.</summary>
        public void Run()
        {
            if (System.Threading.Interlocked.Exchange(ref _claimed, 1) != 0)
                return;
            try
            {
                _value = loader.Load(file);
            }
            catch (Exception e)
            {
                _error = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
            _done.Set();
        }

        /// <summary>The game's thread: the value (reading the file now if the preload has not reached it), or what the loader threw.</summary>
        public object? Take()
        {
            if (System.Threading.Interlocked.Exchange(ref _claimed, 1) == 0)
                return loader.Load(file);
            _done.Wait();
            _done.Dispose();
            _error?.Throw();
            return _value;
        }
    }

    private sealed class CacheEntry
    {
        public object? Value;
        public string? Problem;
        public bool Loading;
    }

    /// <summary>The files below one kind's folder, read once: lookups are exact and case-sensitive on every system.</summary>
    private sealed class FolderIndex
    {
        private readonly HashSet<string> _files = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<string>> _byFolder = new(StringComparer.Ordinal);

        public FolderIndex(string root)
        {
            if (!Directory.Exists(root))
                return;
            var all = new List<string>();
            foreach (var full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, full).Replace('\\', '/');
                if (relative.StartsWith('.') || relative.Contains("/.", StringComparison.Ordinal))
                    continue;
                all.Add(relative);
            }
            all.Sort(StringComparer.Ordinal);
            foreach (var relative in all)
            {
                _files.Add(relative);
                var slash = relative.LastIndexOf('/');
                var folder = slash < 0 ? "" : relative[..slash];
                if (!_byFolder.TryGetValue(folder, out var list))
                    _byFolder.Add(folder, list = new List<string>());
                list.Add(relative);
            }
        }

        public IEnumerable<string> AllFiles => _files;

        public bool Contains(string file) => _files.Contains(file);

        public IReadOnlyList<string> FilesIn(string folder) =>
            _byFolder.TryGetValue(folder, out var list) ? list : Array.Empty<string>();
    }
}
