/*
 * Turns a resource name, or a name with a type number, into a resource object; ResMgr.GetRes calls
 * it for names it does not hold yet. The first read of Creators runs Init, which sets the pool
 * limits and registers the built-in prefixes, and both Create overloads read it before they
 * allocate. Create by name asks the catalogue wrap and then the prefix list, while Create by type
 * goes straight to the matching Allocate. The list and the wrap are static and are filled and
 * reset together.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Decides a resource's kind from its name: catalogue names first (bundle, asset or scene), then the
/// registered name prefixes, the most recently registered first.
/// </summary>
public static class ResFactory
{
    public delegate IRes? ResCreator(string name);

    public interface IResCreatorWrap
    {
        bool CheckResType(string name);
        IRes? CreateRes(string name);
    }

    /// <summary>A creator for names that begin with a key (case-sensitive).</summary>
    public sealed class ResCreatorWrap : IResCreatorWrap
    {
        public readonly string m_Key;
        public readonly ResCreator m_Creator;

        public ResCreatorWrap(string key, ResCreator creator) { m_Key = key; m_Creator = creator; }

        public bool CheckResType(string name) => name.StartsWith(m_Key, StringComparison.Ordinal);

        public IRes? CreateRes(string name) => m_Creator(name);
    }

    /// <summary>The creator for names the active catalogue packages know.</summary>
    public sealed class AssetResCreatorWrap : IResCreatorWrap
    {
        public bool CheckResType(string name) => AssetDataTable.S.GetAssetData(name) != null;

        public IRes? CreateRes(string name)
        {
            // The entry is looked up again for its assetType; a missing entry, or a kind other
            // than these three, gives null.
            var data = AssetDataTable.S.GetAssetData(name);
            if (data == null) return null;
            return data.assetType switch
            {
                eResType.kAssetBundle => AssetBundleRes.Allocate(name),
                eResType.kABAsset => AssetRes.Allocate(name),
                eResType.kABScene => SceneRes.Allocate(name),
                _ => null,
            };
        }
    }

    static List<IResCreatorWrap>? s_CreatorList;
    static AssetResCreatorWrap? s_AssetResCreatorWrap;

    /// <summary>
    /// The reset empties both fields, so the next read of Creators runs Init again; creators
    /// registered by callers are gone then and have to be registered anew.
    /// </summary>
    static ResFactory() => Host.RegisterStaticReset(static () => { s_CreatorList = null; s_AssetResCreatorWrap = null; });

    static List<IResCreatorWrap> Creators
    {
        get
        {
            if (s_CreatorList == null) Init();
            return s_CreatorList!;
        }
    }

    static void Init()
    {
        Log.i("Init[ResFactory]");
        ObjectPool<AssetBundleRes>.S.maxCacheCount = 20;
        ObjectPool<AssetRes>.S.maxCacheCount = 40;
        ObjectPool<InternalRes>.S.maxCacheCount = 40;
        ObjectPool<NetImageRes>.S.maxCacheCount = 20;
        ObjectPool<LocalAudioRes>.S.maxCacheCount = 5;
        // Has to be set before the RegisterResCreate calls below: they add through Creators, which
        // would run Init again while the list is null.
        s_CreatorList = new List<IResCreatorWrap>();
        s_AssetResCreatorWrap = new AssetResCreatorWrap();
        RegisterResCreate("Resources/", InternalRes.Allocate);
        RegisterResCreate(NetImageRes.PREFIX, NetImageRes.Allocate);
        RegisterResCreate(NetTextRes.PREFIX, NetTextRes.Allocate);
        RegisterResCreate(HotUpdateRes.PREFIX, HotUpdateRes.Allocate);
        RegisterResCreate(LocalAudioRes.PREFIX, LocalAudioRes.Allocate);
    }

    public const string NetImagePrefix = "NetImage:";
    public const string NetTextPrefix = "NetText:";
    public const string HotUpdatePrefix = "HotUpdateRes:";
    public const string LocalMusicPrefix = "LocalMusic:";

    public static IRes? Create(string name)
    {
        var creators = Creators;
        // A catalogue hit is final: even when CreateRes gives null for an unlisted kind, the
        // prefixes are not tried.
        if (s_AssetResCreatorWrap!.CheckResType(name)) return s_AssetResCreatorWrap.CreateRes(name);
        // Backwards, so a later key wins: once "Resources/UI/" is registered, "Resources/UI/a"
        // goes to it and "Resources/b" still goes to the built-in "Resources/" creator.
        for (int i = creators.Count - 1; i >= 0; i--)
            if (creators[i].CheckResType(name)) return creators[i].CreateRes(name);
        Log.e("Not Find ResCreate For Res:" + name);
        return null;
    }

    public static IRes? Create(string name, short assetType)
    {
        // Read only for its side effect: Init sets the pool limits before the first Allocate.
        _ = Creators;
        switch (assetType)
        {
            case eResType.kAssetBundle: return AssetBundleRes.Allocate(name);
            case eResType.kABAsset: return AssetRes.Allocate(name);
            case eResType.kABScene: return SceneRes.Allocate(name);
            case eResType.kInternal: return InternalRes.Allocate(name);
            case eResType.kNetImageRes: return NetImageRes.Allocate(name);
            case eResType.kHotUpdateRes: return HotUpdateRes.Allocate(name);
            default:
                Log.e("Invalid assetType :" + assetType);
                return null;
        }
    }

    public static void RegisterResCreate(string? key, ResCreator? creator)
    {
        if (creator == null || string.IsNullOrEmpty(key))
        {
            Log.e("Register InValid Creator.");
            return;
        }
        Creators.Add(new ResCreatorWrap(key, creator));
    }

    /// <summary>
    /// The wrap decides with its own test; being added at the end, it is asked before those already
    /// in the list, but after the catalogue.
    /// </summary>
    public static void RegisterResCreateWarp(IResCreatorWrap? wrap)
    {
        if (wrap == null)
        {
            Log.e("Register InValid Wrap.");
            return;
        }
        Creators.Add(wrap);
    }
}
