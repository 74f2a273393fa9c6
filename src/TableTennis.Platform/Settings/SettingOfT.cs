/*
 * Pairs a parser with a default and a current value, so that SettingsReader can treat settings of
 * different types alike: it restores the default, then offers each source's text until one parses.
 */
using System.Globalization;

namespace TableTennis.Platform;

/// <summary>
/// On false the value is to be dropped: TryInt with a maximum of 800 refuses "900" yet leaves 900
/// in it.
/// </summary>
public delegate bool SettingParser<T>(string text, out T value);

/// <summary>A setting with its default and the value in force (the default until a source gives a good one).</summary>
public sealed class Setting<T> : Setting
{
    private readonly SettingParser<T> _parse;

    public Setting(string key, T defaultValue, string expected, SettingParser<T> parse, string? offOption = null)
        : base(key, expected, offOption)
    {
        Default = defaultValue;
        Value = defaultValue;
        _parse = parse;
    }

    public T Default { get; }
    /// <summary>
    /// Assigning here runs no parser and leaves IsGiven as it was.
    /// </summary>
    public T Value { get; set; }
    public override bool IsSwitch => typeof(T) == typeof(bool);
    public override string Shown => Value switch
    {
        null => "none",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var v => v.ToString() ?? "",
    };

    internal override bool TryApply(string text)
    {
        // A refused text changes neither Value nor IsGiven, so the next source can still be tried.
        if (!_parse(text, out var value)) return false;
        Value = value;
        IsGiven = true;
        return true;
    }

    internal override void RestoreDefault()
    {
        Value = Default;
        IsGiven = false;
    }
}
