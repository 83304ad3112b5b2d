using System.Reflection;
using Tarmac.Engine.Logging;

namespace Tarmac.Game.core;

/// <summary>
/// One lazily made instance of T, for objects that need a single shared instance outside any scene.
/// The scene's own services are reached through the GameManager instead.
/// </summary>
public static class ServiceLocator<T> where T : class
{
    public static T instance;

    public static T get(Log log) => instance ?? register(log);

    /// <summary>Makes a T with its parameterless constructor; logs and returns null when that is not possible.</summary>
    public static T register(Log log)
    {
        try
        {
            instance = (T)Activator.CreateInstance(typeof(T));
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or TargetInvocationException
                                       or NotSupportedException or ArgumentException)
        {
            instance = null;
        }
        if (instance == null) log?.Error(string.Format("Can't register {0} type object", typeof(T).Name));
        return instance;
    }
}
