using System.Text;

namespace Quarry.BlockWorld;

/// <summary>What a key does in the block world on the desktop; each can be bound to another key in the settings.</summary>
public enum KeyAction { Forward, Back, Left, Right, Jump, Sprint, Inventory, Pearl, BoneMeal }

/// <summary>The keys of the desktop actions, kept in the preference store; the arrows walk too, whatever the binding.</summary>
public static class KeyBindings
{
    public static readonly KeyAction[] Actions = Enum.GetValues<KeyAction>();

    public static readonly string[] ActionNames = ["Forward", "Back", "Left", "Right", "Jump", "Sprint", "Inventory", "Pearl", "Bone Meal"];

    private static readonly KeyCode[] Defaults = [KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.Space, KeyCode.LeftControl, KeyCode.E, KeyCode.Q, KeyCode.F];

    private static readonly string[] PrefKeys = Array.ConvertAll(Actions, a => "blockworld.key." + a);

    // read from the store once per process and after every change, so a frame asks no store
    private static KeyCode[]? _keys;

    static KeyBindings() => GameLoop.resetting += () => _keys = null;

    public static KeyCode Key(KeyAction action) => (_keys ??= Load())[(int)action];

    public static KeyCode Default(KeyAction action) => Defaults[(int)action];

    /// <summary>Binds the action to a key; a key bound to another action before swaps over to this one's old key.</summary>
    public static void Bind(KeyAction action, KeyCode key)
    {
        var keys = _keys ??= Load();
        var old = keys[(int)action];
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key && i != (int)action)
            {
                keys[i] = old;
                Prefs.SetInt(PrefKeys[i], (int)old);
            }
        keys[(int)action] = key;
        Prefs.SetInt(PrefKeys[(int)action], (int)key);
        Prefs.Save();
    }

    /// <summary>Whether a key can be bound: not Escape (the pause menu's), not a mouse button.</summary>
    public static bool Bindable(KeyCode key) => key is not (KeyCode.None or KeyCode.Escape or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2);

    /// <summary>A key's name as a player reads it: "UpArrow" is "Up Arrow", "LeftControl" "Left Ctrl".</summary>
    public static string Name(KeyCode key)
    {
        var name = key.ToString().Replace("Control", "Ctrl");
        var words = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) words.Append(' ');
            words.Append(name[i]);
        }
        return words.ToString();
    }

    public static bool Held(KeyAction action) => Input.GetKey(Key(action));

    public static bool Pressed(KeyAction action) => Input.GetKeyDown(Key(action));

    private static KeyCode[] Load()
    {
        var keys = new KeyCode[Actions.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var stored = (KeyCode)Prefs.GetInt(PrefKeys[i], (int)Defaults[i]);
            keys[i] = Enum.IsDefined(stored) && Bindable(stored) ? stored : Defaults[i];
        }
        return keys;
    }
}
