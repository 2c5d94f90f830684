namespace Shopfloor.Game.Core;

/// <summary>The text of each <see cref="DropType"/>, made once, so displays that match kinds by name allocate nothing.</summary>
public static class DropNames
{
    private static readonly string[] names = Build();

    /// <summary>The kind's name, e.g. "Plank"; the number for a value outside the enumeration.</summary>
    public static string Of(DropType type)
    {
        int i = (int)type;
        return (uint)i < (uint)names.Length ? names[i] : type.ToString();
    }

    private static string[] Build()
    {
        DropType[] values = Enum.GetValues<DropType>();
        int length = 0;
        for (int i = 0; i < values.Length; i++) length = Math.Max(length, (int)values[i] + 1);
        var made = new string[length];
        for (int i = 0; i < length; i++) made[i] = ((DropType)i).ToString();
        return made;
    }
}
