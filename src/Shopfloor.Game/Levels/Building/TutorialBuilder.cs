/*
 * Adds the tutorial to a level's root when the level file has one, and does nothing otherwise. It
 * resolves ids through the LevelObject on the root, so it must run after the named objects are
 * registered, and after the stand for control has its Stand component.
 */
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>The tutorial of a level that has one, with its marker, on the level's root.</summary>
internal static class TutorialBuilder
{
    public static void Build(GameObject root)
    {
        LevelObject level = root.GetComponent<LevelObject>()!;
        if (level.data.file.tutorial is not { } data) return;
        GameObject marker = TutorialMarkerPrefab.Create().Instantiate(root.world, root.transform);
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.arrowAbove = marker;
        // Inactive children are searched too, so the hint's text is found even while it is hidden.
        tutorial.hint = marker.transform.Find(TutorialMarkerPrefab.HintName)!.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        tutorial.hints = [.. data.hints];
        tutorial.standForControl = level.Get(data.standForControl).GetComponent<Stand>()!;
        tutorial.tutorialObjects = new GameObject[data.objects.Count];
        for (int i = 0; i < data.objects.Count; i++) tutorial.tutorialObjects[i] = level.Get(data.objects[i]);
        tutorial.tutorialLevel = data.tutorialLevel;
    }
}
