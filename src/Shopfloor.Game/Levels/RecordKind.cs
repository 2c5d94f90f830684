namespace Shopfloor.Game.Levels;

/// <summary>
/// One row of the kinds table: a kind of record, where the file holds it, and the builder and rules made
/// for it. The typed factories tie a builder and rules to the records they take.
/// </summary>
internal sealed class RecordKind
{
    private readonly Func<LevelFile, IReadOnlyList<object>>? inLevel;
    private readonly Func<StoreData, IReadOnlyList<object>>? inStore;
    private readonly Action<BuildContext, object, int> make;
    private readonly Action<BuildContext, object, int> wire;
    private readonly Action<RuleContext, object, string> check;
    private readonly Func<SpotData, bool>? isCounted;
    private readonly Func<SpotData, int?>? priceOf;

    private RecordKind(Type type, string kindName, RecordPlace place, string field, WireStage stage,
        Action<BuildContext, object, int> make, Action<BuildContext, object, int> wire, Action<RuleContext, object, string> check,
        Func<LevelFile, IReadOnlyList<object>>? inLevel = null, Func<StoreData, IReadOnlyList<object>>? inStore = null,
        Func<SpotData, bool>? isCounted = null, Func<SpotData, int?>? priceOf = null)
    {
        this.type = type;
        this.kindName = kindName;
        this.place = place;
        this.field = field;
        this.stage = stage;
        this.make = make;
        this.wire = wire;
        this.check = check;
        this.inLevel = inLevel;
        this.inStore = inStore;
        this.isCounted = isCounted;
        this.priceOf = priceOf;
    }

    public Type type { get; }

    /// <summary>The kind as the file names it: "stand", or a spot's <c>kind</c> such as "StandOpen".</summary>
    public string kindName { get; }

    /// <summary>The kind in messages: "stand", "StandOpen spot".</summary>
    public string name => place == RecordPlace.Spots ? kindName + " spot" : kindName;

    public RecordPlace place { get; }

    /// <summary>The list's field in the file or in each store; the spots' list for spot kinds.</summary>
    public string field { get; }

    /// <summary>The step of the wiring pass that gives this kind's objects their components.</summary>
    public WireStage stage { get; }

    /// <summary>A kind listed by the file itself.</summary>
    public static RecordKind Listed<T>(string name, string field, Func<LevelFile, IReadOnlyList<T>> records, KindBuilder<T> builder, KindRules<T> rules)
        where T : class =>
        new(typeof(T), name, RecordPlace.Level, field, builder.stage,
            (build, record, index) => builder.Make(build, (T)record, index),
            (build, record, index) => builder.Wire(build, (T)record, index),
            (context, record, path) => rules.Check(context, (T)record, path),
            inLevel: file => records(file));

    /// <summary>A kind listed by each store.</summary>
    public static RecordKind Member<T>(string name, string field, Func<StoreData, IReadOnlyList<T>> records, KindBuilder<T> builder, KindRules<T> rules)
        where T : PlacedData =>
        new(typeof(T), name, RecordPlace.Store, field, builder.stage,
            (build, record, index) => builder.Make(build, (T)record, index),
            (build, record, index) => builder.Wire(build, (T)record, index),
            (context, record, path) => rules.Check(context, (T)record, path),
            inStore: store => records(store));

    /// <summary>A spot kind, named by the <c>kind</c> the file gives it.</summary>
    public static RecordKind Spot<T>(string kind, KindBuilder<T> builder, SpotKindRules<T> rules) where T : SpotData =>
        new(typeof(T), kind, RecordPlace.Spots, nameof(LevelFile.spots), builder.stage,
            (build, record, index) => builder.Make(build, (T)record, index),
            (build, record, index) => builder.Wire(build, (T)record, index),
            (context, record, path) => rules.Check(context, (T)record, path),
            isCounted: spot => rules.IsCounted((T)spot), priceOf: spot => rules.PriceOf((T)spot));

    public IReadOnlyList<object> RecordsOf(LevelFile file) => inLevel?.Invoke(file) ?? throw NotThere(RecordPlace.Level);

    public IReadOnlyList<object> RecordsOf(StoreData store) => inStore?.Invoke(store) ?? throw NotThere(RecordPlace.Store);

    /// <summary>Makes the record's objects.</summary>
    public void Make(BuildContext build, object record, int index) => make(build, record, index);

    /// <summary>Gives the record's objects their components, once every object of the level stands.</summary>
    public void Wire(BuildContext build, object record, int index) => wire(build, record, index);

    public void Check(RuleContext rules, object record, string path) => check(rules, record, path);

    /// <summary>Counted in its group, so the next group waits for it.</summary>
    public bool IsCounted(SpotData record) => (isCounted ?? throw NotASpot())(record);

    /// <summary>What the spot asks to be paid; none for a free spot.</summary>
    public int? PriceOf(SpotData record) => (priceOf ?? throw NotASpot())(record);

    private InvalidOperationException NotASpot() => new($"A {kindName} is not a spot.");

    private InvalidOperationException NotThere(RecordPlace asked) => new($"A {kindName} is listed by the {place}, not by the {asked}.");
}
