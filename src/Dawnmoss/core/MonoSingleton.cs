using System.Reflection;
using Platform;

namespace Tessel;

/// <summary>Base component of the scene-object singletons, with the helpers that find or create them.</summary>
public abstract class MonoSingleton : Component
{
    static bool m_IsApplicationQuit;

    static MonoSingleton()
    {
        Host.RegisterStaticReset(static () => m_IsApplicationQuit = false);
    }

    /// <summary>Set by the application root when the app quits; from then on no singleton is created.</summary>
    public static bool isApplicationQuit
    {
        get => m_IsApplicationQuit;
        set => m_IsApplicationQuit = value;
    }

    /// <summary>Finds or creates the component and sets it up; none while the app is quitting.</summary>
    public static T? CreateMonoSingleton<T>() where T : Component, ISingleton, new()
    {
        if (m_IsApplicationQuit) return null;
        T? instance = SceneObject.FindFirst<T>();
        if (instance == null)
        {
            var attr = typeof(T).GetCustomAttribute<TMonoSingletonAttribute>(false);
            if (attr != null)
                instance = CreateComponentOnGameObject<T>(attr.AbsolutePath, true);
            else
            {
                var obj = new SceneObject("Singleton of " + typeof(T).Name);
                obj.KeepAcrossLoads();
                instance = obj.AddComponent<T>();
            }
        }
        instance.OnSingletonInit();
        return instance;
    }

    /// <summary>Adds a new T to the object at <paramref name="path"/>, building the missing objects of the path.</summary>
    public static T CreateComponentOnGameObject<T>(string path, bool dontDestroy) where T : Component, new()
    {
        var obj = GameObjectHelper.FindGameObject(path, build: true, dontDestroy);
        if (obj == null)
        {
            obj = new SceneObject("Singleton of " + typeof(T).Name);
            if (dontDestroy) obj.KeepAcrossLoads();
        }
        // The component's creation callback runs here, before the caller's OnSingletonInit.
        return obj.AddComponent<T>();
    }
}
