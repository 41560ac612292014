using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// Flags of the store: the texts "true" and "false", compared exactly. An absent flag reads as
/// the empty text and so is neither true nor false.
/// </summary>
public static class Flags
{
    public const string True = "true";
    public const string False = "false";

    public static bool IsTrue(string key) => PlayerPrefs.GetString(key) == True;
    public static bool IsFalse(string key) => PlayerPrefs.GetString(key) == False;
    public static void Set(string key, bool value) => PlayerPrefs.SetString(key, value ? True : False);
}
