using System.Numerics;
using System.Text;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;

namespace Shopfloor.Game.Levels.Watching;

/// <summary>
/// The store's side of the level watch: steps it each frame, puts the avatar back where it stood when its
/// store was rebuilt (if the new floor is walkable there), and shows the problems of a refused change.
/// </summary>
public sealed class LevelWatcher : Component
{
    /// <summary>Problems listed before the rest are summed up, so the panel stays on screen.</summary>
    public const int ShownProblems = 8;

    /// <summary>Characters a line of the panel holds; a longer problem goes on over indented lines.</summary>
    public const int LineLength = 110;

    private const float LineHeight = 34f;
    private const float FrameHeight = 110f;

    // How far from the old spot the new floor may be and still count as the same place.
    private const float PlaceReach = 0.5f;

    public GameObject panel = null!;

    public Text list = null!;

    public UiRect panelRect = null!;

    private LevelWatch watch = null!;
    private int shownVersion = -1;
    private int builtAfter;

    protected override void Awake()
    {
        watch = LevelWatch.Of(world) ?? throw new InvalidOperationException("The level watcher needs a level watch in the registry.");
        builtAfter = watch.rebuilds;
    }

    protected override void Update()
    {
        watch.Step(world, Time.time);
        // The store that asked for the rebuild runs on until the frame's end; only the new one places.
        if (watch.placeAvatar is Vector3 place && builtAfter == watch.rebuilds) PlaceAvatar(place);
        if (watch.version == shownVersion) return;
        shownVersion = watch.version;
        panel.SetActive(watch.problems.Count > 0);
        string listing = Listing(watch.problems);
        list.SetText(listing);
        panelRect.size = new Vector2(panelRect.size.X, FrameHeight + LineHeight * (listing.Count('\n') + 1));
    }

    /// <summary>The panel's lines: each problem as file:line, JSON path and rule, the overflow summed up.</summary>
    public static string Listing(IReadOnlyList<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var text = new StringBuilder();
        for (int i = 0; i < problems.Count && i < ShownProblems; i++)
        {
            if (i > 0) text.Append('\n');
            Wrap(text, problems[i].ToString());
        }
        int more = problems.Count - ShownProblems;
        if (more > 0) text.Append('\n').Append(more == 1 ? "and 1 more problem" : $"and {more} more problems");
        return text.ToString();
    }

    // Breaks at the last space that fits; a word longer than a line is cut.
    private static void Wrap(StringBuilder text, string line)
    {
        const string indent = "    ";
        int start = 0, room = LineLength;
        while (line.Length - start > room)
        {
            int space = line.LastIndexOf(' ', start + room, room);
            int end = space > start ? space : start + room;
            text.Append(line, start, end - start).Append('\n').Append(indent);
            start = space > start ? end + 1 : end;
            room = LineLength - indent.Length;
        }
        text.Append(line, start, line.Length - start);
    }

    // Waits for the avatar and the baked floor; where the floor is gone the level's own start stands.
    private void PlaceAvatar(Vector3 place)
    {
        Player? avatar = Player.Instance(world);
        NavSurface? floor = world.FindFirst<NavSurface>();
        if (avatar is null || floor is null || !floor.hasData) return;
        watch.placeAvatar = null;
        if (floor.SamplePosition(place, PlaceReach, NavAreas.AllAreas, out Vector3 hit)) avatar.transform.position = new Vector3(hit.X, place.Y, hit.Z);
    }
}
