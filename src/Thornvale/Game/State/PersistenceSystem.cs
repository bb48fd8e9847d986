using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>Typed access to the engine's preference store: integers, floats and strings; other types are ignored.</summary>
public sealed class PersistenceSystem : IStateSystem
{
    public void Init(GameStateController gameStateController)
    {
    }

    public void Deinit()
    {
    }

    public bool HasValue(string key) => Engine.Prefs.HasKey(key);

    /// <summary>The stored value, the store's default (0, 0.0, "") for an absent key, the type's zero for other types.</summary>
    public T GetValue<T>(string key)
    {
        if (typeof(T) == typeof(int))
        {
            return (T)(object)Engine.Prefs.GetInt(key);
        }

        if (typeof(T) == typeof(float))
        {
            return (T)(object)Engine.Prefs.GetFloat(key);
        }

        if (typeof(T) == typeof(string))
        {
            return (T)(object)Engine.Prefs.GetString(key);
        }

        return default!;
    }

    /// <summary>Stores an integer, float or string under <paramref name="key"/>; any other type does nothing.</summary>
    public void SetValue<T>(string key, T value)
    {
        switch (value)
        {
            case int number:
                Engine.Prefs.SetInt(key, number);
                break;
            case float level:
                Engine.Prefs.SetFloat(key, level);
                break;
            case string text:
                Engine.Prefs.SetString(key, text);
                break;
        }
    }

    public void RemoveValue(string key) => Engine.Prefs.DeleteKey(key);
}
