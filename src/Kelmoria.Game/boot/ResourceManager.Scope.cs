using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Boot;

public sealed partial class ResourceManager
{
    /// <summary>
    /// Assets loaded by name from "MainUi/", each kept once per kind. A scope can be emptied and
    /// filled again any number of times.
    /// </summary>
    public sealed class Scope : IDisposable
    {
        public const string Folder = "MainUi/";

        private readonly Dictionary<string, EngineObject> _cached = new(StringComparer.Ordinal);

        /// <summary>The cached asset while it lives, else a fresh load; null when there is no such resource.</summary>
        public T? Get<T>(string name) where T : EngineObject
        {
            if (_cached.TryGetValue(KeyOf<T>(name), out var asset) && asset && asset is T found) return found;
            return Load<T>(name);
        }

        private T? Load<T>(string name) where T : EngineObject
        {
            var asset = Resources.Load<T>(Folder + name);
            if (asset is not null) _cached.TryAdd(KeyOf<T>(name), asset);
            return asset;
        }

        private static string KeyOf<T>(string name) => name + "_" + typeof(T).Name;

        /// <summary>
        /// Unloads everything cached, except the pictures the next scene is about to show (the
        /// play's background, cover and alternate cover), which would otherwise vanish under it.
        /// </summary>
        public void Dispose()
        {
            foreach (var asset in _cached.Values)
            {
                if (IsHandedOver(asset)) continue;
                Resources.UnloadAsset(asset);
            }
            _cached.Clear();
        }

        private static bool IsHandedOver(EngineObject asset) =>
            ReferenceEquals(asset, GlobalData.icon) || ReferenceEquals(asset, GlobalData.spIcon) || ReferenceEquals(asset, GlobalData.background);

        internal int CachedCount => _cached.Count;
    }
}
