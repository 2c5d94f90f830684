using System.Globalization;
using System.Text;

namespace Shopfloor.Desktop.Balance;

/// <summary>Writes every opening of a balance run as a CSV row, in the order they happened within each seed.</summary>
internal static class UnlockTable
{
    public const string Header = "seed,store,spot,kind,price,openedAt,cashBefore,waited";

    public static void Write(string path, IReadOnlyList<BalanceStore> stores)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (BalanceStore store in stores)
        {
            foreach (BalanceOpening o in store.openings)
            {
                text.Append(CultureInfo.InvariantCulture, $"{o.seed},{o.level},{Field(o.id)},{o.kind},{o.price},{o.openedAt:F2},{o.cashBefore},{o.waited:F2}\n");
            }
        }
        File.WriteAllText(path, text.ToString());
    }

    // Level ids are plain names, but a comma or quote in one must not shift the columns.
    private static string Field(string value) =>
        value.AsSpan().IndexOfAny(",\"\n") < 0 ? value : "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
