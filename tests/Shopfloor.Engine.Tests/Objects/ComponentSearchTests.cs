/*
 * Builds a random scene one change at a time and, after each change, compares the engine's
 * component searches with reference walks written here. The test loop changes the shared world,
 * then calls Same for three types and SameWhenPassingBy for a pair of kinds. Both go through
 * Scene, which visits the roots of the active scene in order, and use Walk for the expected list.
 * Walk depends only on component and child indexes, so it shares no type-based skipping with the
 * searches it judges.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Randomness;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Objects;

/// <summary>
/// Searches by type pass over subtrees that never held a matching kind of component; after every change of a
/// shuffled scene they must still find exactly what a plain depth-first walk finds, in the same order.
/// </summary>
public sealed class ComponentSearchTests
{
    private readonly World world = new();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Searches_find_what_a_plain_walk_finds_after_every_change_of_the_scene(int seed)
    {
        // The seed is the only input that differs between the cases, so a failing seed names the
        // scene history to replay.
        var random = new GameRandom(seed);
        var objects = new List<GameObject>();
        for (int step = 0; step < 300; step++)
        {
            // Null only while no object exists; each case below has to tolerate that, as the first
            // steps may draw something other than creation.
            GameObject? some = objects.Count > 0 ? objects[random.Range(0, objects.Count)] : null;
            switch (random.Range(0, 7))
            {
                // Creation takes two of the seven draws, while destruction takes one and then goes
                // ahead about three times in ten, so objects are added more often than they are
                // destroyed.
                case 0:
                case 1:
                    objects.Add(new GameObject(world, $"o{step}", random.value < 0.8f ? some?.transform : null));
                    break;
                case 2:
                    if (some is not null) Add(some, random.Range(0, 3));
                    break;
                case 3:
                    // A subtree with its components moves under another, or becomes a root.
                    GameObject? other = objects.Count > 0 ? objects[random.Range(0, objects.Count)] : null;
                    // Moving an object under its own descendant throws, so such a draw is skipped.
                    if (some is not null && (other is null || !other.transform.IsChildOf(some.transform)))
                        some.transform.SetParent(random.value < 0.8f ? other?.transform : null);
                    break;
                case 4:
                    some?.SetActive(!some.activeSelf);
                    break;
                case 5:
                    if (some is not null && random.value < 0.3f)
                    {
                        world.DestroyImmediate(some);
                        // Destroying an object takes its descendants along, so the list drops
                        // everything destroyed, not just the one picked; otherwise a later step
                        // could draw a dead object.
                        objects.RemoveAll(o => o.isDestroyed);
                    }
                    break;
                default:
                    // Only the component goes and its object stays, so a subtree that once held a
                    // kind may now hold none.
                    if (some is not null && some.componentCount > 0) world.DestroyImmediate(some.GetComponentAt(random.Range(0, some.componentCount)));
                    break;
            }
            Same<Host>();
            // Asking for the base type must find box and circle colliders alike, in walk order.
            Same<Collider>();
            Same<BoxCollider>();
            SameWhenPassingBy();
        }
    }

    private static void Add(GameObject owner, int kind)
    {
        if (kind == 0) owner.AddComponent<Host>();
        else if (kind == 1) owner.AddComponent<BoxCollider>();
        else owner.AddComponent<CircleCollider>();
    }

    /// <summary>
    /// Checks the world-wide search and the search below each root, both with and without inactive
    /// objects. The single-result searches must return the first entry of the walk, or null where
    /// the walk finds nothing.
    /// </summary>
    private void Same<T>() where T : class
    {
        foreach (bool includeInactive in new[] { false, true })
        {
            var expected = new List<T>();
            Scene(root => Walk(root, expected, includeInactive));
            var found = new List<T>();
            world.FindAll(found, includeInactive);
            Assert.Equal(expected, found);
            Assert.Same(expected.Count > 0 ? expected[0] : null, world.FindFirst<T>(includeInactive));
            Scene(root =>
            {
                var below = new List<T>();
                Walk(root, below, includeInactive);
                var inChildren = new List<T>();
                root.GetComponentsInChildren(inChildren, includeInactive);
                Assert.Equal(below, inChildren);
                Assert.Same(below.Count > 0 ? below[0] : null, root.GetComponentInChildren<T>(includeInactive));
            });
        }
    }

    // A walk of its own for two kinds at once, passing by what MayHoldInTree rules out, as the ledger's census walks.
    private void SameWhenPassingBy()
    {
        // A subtree wrongly ruled out for this pair shows up as a component missing from the found
        // list. A subtree needlessly let through changes nothing here, because the walk still
        // tests each component.
        ComponentKindSet kinds = ComponentKindSet.Of<Host>().And<BoxCollider>();
        var expected = new List<Component>();
        var found = new List<Component>();
        Scene(root => Walk(root, expected, includeInactive: true));
        // Circle colliders are in the full walk but outside the pair, so they are removed before
        // comparing.
        expected.RemoveAll(c => c is not (Host or BoxCollider));
        Scene(root => WalkPassingBy(root, found, kinds));
        Assert.Equal(expected, found);
    }

    private static void WalkPassingBy(GameObject at, List<Component> into, ComponentKindSet kinds)
    {
        if (!at.MayHoldInTree(kinds)) return;
        for (int i = 0; i < at.componentCount; i++)
        {
            if (at.GetComponentAt(i) is Host or BoxCollider) into.Add(at.GetComponentAt(i));
        }
        for (int i = 0; i < at.transform.childCount; i++) WalkPassingBy(at.transform.GetChild(i).gameObject, into, kinds);
    }

    private void Scene(Action<GameObject> visit)
    {
        var scene = world.scenes.activeScene;
        for (int i = 0; i < scene.rootCount; i++) visit(scene.GetRoot(i));
    }

    private static void Walk<T>(GameObject at, List<T> into, bool includeInactive) where T : class
    {
        // An inactive object makes everything below it inactive in the hierarchy, so the whole
        // branch can be left here.
        if (!includeInactive && !at.activeInHierarchy) return;
        for (int i = 0; i < at.componentCount; i++)
        {
            if (at.GetComponentAt(i) is T match) into.Add(match);
        }
        // Children come after the object's own components, which fixes the order the searches are
        // held to.
        for (int i = 0; i < at.transform.childCount; i++) Walk(at.transform.GetChild(i).gameObject, into, includeInactive);
    }
}
