using System.Numerics;

namespace TableTennis.Platform;

/// <summary>Input as the game reads it: the touch list, the primary mouse button, device facts.</summary>
public static class Input
{
    public static InputState State { get; } = new();

    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];
    public static Vector2 MousePosition => State.MousePosition;
    /// <summary>Primary button held / pressed this frame / released this frame.</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.MouseHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.MousePressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.MouseReleased;
    /// <summary>Mouse position in user-interface pixels (origin top left, y down).</summary>
    public static Vector2 MouseGuiPosition => State.MouseGuiPosition;
    /// <summary>Key held / pressed this frame (keyboard, or a game pad mapped onto the arrows, Enter and Esc).</summary>
    public static bool GetKey(Key key) => State.KeyHeld(key);
    public static bool GetKeyDown(Key key) => State.KeyPressed(key);

    /// <summary>The machine's model name, as a phone would report its device model.</summary>
    public static string DeviceModel { get; set; } = DetectModel();

    // before Language: class-wide fields start in the order they are written
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The user-interface language in English ("English", "Spanish", "French", ...), from the locale.</summary>
    public static string Language { get; set; } = LanguageFromLocale(Locale(Environment.GetEnvironmentVariable));

    /// <summary>The locale that names the language of messages: LC_ALL, else LC_MESSAGES, else LANG; an empty one counts as unset.</summary>
    public static string? Locale(Func<string, string?> environment)
    {
        foreach (var name in LocaleVariables)
            if (environment(name) is { Length: > 0 } value) return value;
        return null;
    }

    public static string LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal)) return "English";
        string code = locale.Split('_', '.', '-', '@')[0].ToLowerInvariant();
        return code switch
        {
            "en" => "English", "es" => "Spanish", "fr" => "French", "de" => "German", "it" => "Italian",
            "pt" => "Portuguese", "ru" => "Russian", "zh" => "Chinese", "ja" => "Japanese", "ko" => "Korean",
            "nl" => "Dutch", "pl" => "Polish", "tr" => "Turkish", "ar" => "Arabic", "sv" => "Swedish",
            _ => "Unknown",
        };
    }

    private static string DetectModel()
    {
        try
        {
            const string dmi = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(dmi))
            {
                var name = File.ReadAllText(dmi).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (Exception) { /* unreadable: fall back below */ }
        return $"{Environment.OSVersion.Platform} desktop";
    }
}
