using Potfall.Engine.Assets;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Serialization;

/// <summary>
/// Loads a tree file by key together with every template it names, directly or through other templates. The
/// operation completes (at a frame boundary, never inside the call) once the whole chain has arrived; each level
/// of nesting takes one more frame. A missing or broken template is logged and left out where it is used; only a
/// root file that cannot be loaded fails the operation.
/// </summary>
public static class ObjectTreeLoader
{
    /// <summary>Loads <paramref name="key"/> ("levels/Level_1" or "levels/Level_1.json") through <paramref name="loader"/>
    /// (the current runtime's when null).</summary>
    public static AssetOperation<ObjectTree> LoadAsync(string key, AssetLoader? loader = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var job = new Job(loader ?? AssetLoader.Current, new AssetOperation<ObjectTree>(key));
        job.Start(key);
        return job.Result;
    }

    private sealed class Job
    {
        private readonly AssetLoader _loader;
        private readonly List<AssetOperation<ObjectTree>> _parts = new();
        private int _outstanding;

        public Job(AssetLoader loader, AssetOperation<ObjectTree> result)
        {
            _loader = loader;
            Result = result;
            Result.OnCancel(ReleaseParts);
        }

        public AssetOperation<ObjectTree> Result { get; }

        public void Start(string key) => Request(key, null, Array.Empty<string>());

        /// <summary>Loads <paramref name="key"/>, used as a template by <paramref name="user"/> (null: the root file).</summary>
        private void Request(string key, ObjectTree? user, string[] chain)
        {
            _outstanding++;
            var part = _loader.LoadAsync(key, ObjectTreeReader.Instance);
            _parts.Add(part);
            part.Completed += p => Arrived(p, user, chain);
        }

        private void Arrived(AssetOperation<ObjectTree> part, ObjectTree? user, string[] chain)
        {
            if (Result.IsDone)
                return;
            if (part.Succeeded)
            {
                var tree = part.Result!;
                user?.SetTemplate(part.Key, tree);
                var inner = new string[chain.Length + 1];
                chain.CopyTo(inner, 0);
                inner[^1] = part.Key;
                foreach (string templateKey in tree.TemplateKeys)
                {
                    if (Array.IndexOf(inner, templateKey) >= 0)
                        Log.Error($"{tree.File}: template \"{templateKey}\" contains itself; it is left out");
                    else
                        Request(templateKey, tree, inner);
                }
            }
            else if (user == null)
            {
                ReleaseParts();
                Result.Fail(part.Error ?? "load failed");
                return;
            }
            else
                Log.Error($"{user.File}: template \"{part.Key}\" could not be loaded; objects made from it are left out");

            if (--_outstanding == 0)
                Result.Succeed(_parts[0].Result!, ReleaseParts);
        }

        /// <summary>Gives every part back; releasing a part still loading cancels it.</summary>
        private void ReleaseParts()
        {
            foreach (var part in _parts)
                part.Release();
            _parts.Clear();
        }
    }
}
