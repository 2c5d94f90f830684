using System.Globalization;

namespace Shopfloor.Reliability;

/// <summary>The harness's command line: a command, then --name value pairs.</summary>
internal sealed class Arguments
{
    public const string Usage =
        "usage: levels --from N --count M [--workers W] [--seconds S] [--keep DIR]"
        + " | kill --from SEED --count KILLS [--workers W] [--longest-ms MS] [--game PATH]"
        + " | next-store --from SEED --count KILLS [--workers W] [--longest-ms MS] [--game PATH]"
        + " | faults [--saves N]"
        + " | saves --from SEED --count FILES [--workers W]";

    public Arguments(string[] args)
    {
        if (args.Length == 0) throw new ArgumentException(Usage);
        command = args[0];
        for (int i = 1; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
            string value = args[i + 1];
            switch (args[i])
            {
                case "--from": from = Whole(args[i], value, 0); break;
                case "--count": count = Whole(args[i], value, 1); break;
                case "--workers": workers = (int)Whole(args[i], value, 1); break;
                case "--seconds": seconds = (float)Whole(args[i], value, 1); break;
                case "--keep": keep = value; break;
                case "--worker": worker = value == "yes" ? true : throw new ArgumentException("--worker is set by the harness for its own workers"); break;
                case "--saves": saves = (int)Whole(args[i], value, 1); break;
                case "--longest-ms": longestMs = (int)Whole(args[i], value, 1); break;
                case "--game": game = value; break;
                default: throw new ArgumentException($"unknown option {args[i]}; {Usage}");
            }
        }
        if (from + count - 1 > int.MaxValue) throw new ArgumentException("the seeds must stay below 2,147,483,648");
    }

    public string command { get; }

    public long from { get; }

    public long count { get; } = 1000;

    /// <summary>At most four by default, so the machine stays usable for others.</summary>
    public int workers { get; } = 4;

    public float seconds { get; } = 60f;

    public string? keep { get; }

    /// <summary>Started by the harness itself, which holds this process's input open for as long as it runs.</summary>
    public bool worker { get; }

    /// <summary>Saves after the open in each fault scenario.</summary>
    public int saves { get; } = 3;

    /// <summary>The kill lands at a random moment up to this long after a run's first save.</summary>
    public int longestMs { get; } = 500;

    /// <summary>The game the kill loop runs; the Release build beside the harness when not given.</summary>
    public string? game { get; }

    /// <summary>The same command line for one worker: its own seeds, run in its own process.</summary>
    public static IEnumerable<string> Replace(string[] args, long from, long count)
    {
        yield return args[0];
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            if (args[i] is "--from" or "--count" or "--workers" or "--worker") continue;
            yield return args[i];
            yield return args[i + 1];
        }
        foreach (string arg in (string[])["--from", from.ToString(CultureInfo.InvariantCulture), "--count", count.ToString(CultureInfo.InvariantCulture), "--workers", "1", "--worker", "yes"]) yield return arg;
    }

    private static long Whole(string name, string value, long least)
    {
        if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long number) || number < least)
        {
            throw new ArgumentException($"{name} takes a whole number of at least {least}, not '{value}'");
        }
        return number;
    }
}
