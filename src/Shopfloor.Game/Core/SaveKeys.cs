using System.Globalization;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Core;

/// <summary>
/// Every preference key the game uses. Object-keyed values live under an object's name with a suffix
/// appended and nothing between, so those names must be unique and the same in every run.
/// </summary>
public static class SaveKeys
{
    public const string Cash = "Cash";
    public const string CurrentLevel = "CurrentLevel";
    public const string SoundOn = "SoundOn";
    public const string VibrationOn = "VibrationOn";
    public const string Quality = "Quality";
    public const string SexualValue = "sexualValue";
    public const string CustomerCount = "customerCount";
    public const string TipMoneySaver = "tipMoneySaver";
    public const string IsPlayedTutorial = "isPlayedTutorial";
    public const string LastTutorialLevel = "lastTutorialLevel";
    public const string PlayerHairstyleIndex = "Player_Hairstyle_Index";
    public const string LocalNotificationAuthorization = "Local_Notification_Authorization";

    /// <summary>Filled with an <see cref="UpgradeType"/> name.</summary>
    public const string UpgradeLevelFormat = "{0}Level";

    /// <summary>Filled with a <see cref="StandType"/> name.</summary>
    public const string WardrobeOpenedFormat = "WardrobeSO_{0}_isOpened";

    // Suffixes of object-keyed values.
    public const string IsOpened = "isOpened";
    public const string TakenForOpen = "takenForOpen";
    public const string IndexOf = "indexOf";
    public const string InvCount = "invCount";
    public const string IsSaved = "isSaved";
    public const string Count = "count";

    /// <summary>The object's name immediately followed by <paramref name="suffix"/>.</summary>
    public static string ObjectKey(GameObject owner, string suffix) => string.Concat(owner.name, suffix);

    /// <summary>"SpeedLevel" or "InventoryLevel".</summary>
    public static string UpgradeLevel(UpgradeType type) =>
        string.Format(CultureInfo.InvariantCulture, UpgradeLevelFormat, type.ToString());

    /// <summary>For example "WardrobeSO_TShirtStand_isOpened".</summary>
    public static string WardrobeOpened(StandType type) =>
        string.Format(CultureInfo.InvariantCulture, WardrobeOpenedFormat, type.ToString());
}
