/*
 * Adds a problem to the rule context, under the JSON path of the field concerned, when a store's
 * type is missing or taken, or when its stands have no counter.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A store: a store type no other store has, and a counter if it has stands.</summary>
internal sealed class StoreRules : KindRules<StoreData>
{
    public override void Check(RuleContext rules, StoreData store, string path)
    {
        string typePath = JsonPathText.Field(path, nameof(StoreData.storeType));
        // The missing type is sorted out first, so two untyped stores are not also reported as
        // duplicates of each other.
        if (store.storeType == StoreType.Null)
        {
            rules.Add(typePath, "a store needs a store type");
        }
        else if (FirstOfType(rules, store) is { } first && !ReferenceEquals(first, store))
        {
            rules.Add(typePath, $"store \"{first.id}\" is already a {store.storeType}; customers would only ever visit that one");
        }
        if (store.stands.Count > 0 && store.counters.Count == 0)
        {
            rules.Add(JsonPathText.Field(path, nameof(StoreData.counters)), "a store with stands needs a counter, or its customers can never pay");
        }
    }

    /// <summary>
    /// The search includes the store itself, so callers compare references: of three stores sharing
    /// a type, the first finds itself and passes, the other two are reported.
    /// </summary>
    private static StoreData? FirstOfType(RuleContext rules, StoreData store)
    {
        foreach (StoreData other in rules.file.stores)
        {
            if (other.storeType == store.storeType) return other;
        }
        return null;
    }
}
