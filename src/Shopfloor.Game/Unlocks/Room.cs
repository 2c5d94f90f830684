using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// One room of the store: its exit tile, where paid customers leave and new staff appear; the slide into
/// place when it is bought; and the roof routine that takes its roof and upper walls out of the camera's way
/// while the room is seen from inside, switching some pieces off and fading others.
/// </summary>
public sealed class Room : Component
{
    public const float RevealSeconds = 2f;
    public const float FadeSeconds = 1f;
    public const string ZWrite = "_ZWrite";
    public const string UseAlphaTest = "_UseAlphaTest";

    /// <summary>Where the reveal starts, relative to the resting place.</summary>
    public Vector3 offset;

    public Transform? exitTileTransform;

    /// <summary>Pieces switched off while the room is seen from inside.</summary>
    public GameObject[] objectsToClose = [];

    /// <summary>Pieces faded out instead; without this array the routine only moves the camera.</summary>
    public GameObject[]? objectsToCloseTransparent;

    /// <summary>Mirror panes faded out and back to their own opacity.</summary>
    public GameObject[] mirrorsToCloseTransparent = [];

    /// <summary>Each mirror's own opacity, taken at creation.</summary>
    public readonly List<float> mirrorValues = new();

    public readonly List<MeshRenderer> transparentMaterials = new();

    public readonly List<MeshRenderer> transparentMirrorMaterials = new();

    private Action jobsAfterMovement = null!;
    private bool revealSkipsPriority;
    private int revealPriorityOrder;
    private Action[] piecesBack = [];
    private Action[] piecesAway = [];
    private Action[] mirrorsBack = [];
    private Action[] mirrorsAway = [];

    // Counts roof calls, so a routine overtaken by a later one does not switch pieces back on under it.
    private int roofCall;
    private readonly Stack<RoofChange> spareRoofChanges = new();

    /// <summary>
    /// The reveal: the room jumps to its offset and slides back to rest with an elastic bounce. Until it rests
    /// the arrow points nowhere; then the walkable surface is rebuilt and the unlock order moves on, unless the
    /// room is optional.
    /// </summary>
    public void Move(bool isSkipPriority, int priorityOrder)
    {
        revealSkipsPriority = isSkipPriority;
        revealPriorityOrder = priorityOrder;
        if (!isSkipPriority) Arrow.Instance(world)?.SetArrowTransform(null, isForTutorial: false);
        Vector3 resting = transform.position;
        world.tweens.Kill(transform);
        transform.position = resting + offset;
        world.tweens.MoveTo(transform, resting, RevealSeconds).SetEase(Ease.OutElastic).OnComplete(jobsAfterMovement);
    }

    /// <summary>
    /// Takes the roofs away (<paramref name="openClose"/> false) or brings them back (true). Unless the call
    /// comes from a camera flight, the camera zooms in or out, and bringing the roofs back empties the avatar's
    /// carry stack.
    /// </summary>
    public IEnumerator<Wait> OpenCloseRoofs(bool openClose, bool forCameraMovement)
    {
        RoofChange change = spareRoofChanges.Count > 0 ? spareRoofChanges.Pop() : new RoofChange(this, spareRoofChanges);
        return change.Begin(openClose, forCameraMovement);
    }

    /// <summary>Numbers a roof change, so a return whose fade was overtaken by a later change leaves the roofs off.</summary>
    internal int NextRoofCall() => ++roofCall;

    /// <summary>The change itself, a frame after it was asked for; true when a fade follows.</summary>
    internal bool ChangeRoofs(bool openClose, bool forCameraMovement)
    {
        if (!forCameraMovement)
        {
            if (openClose)
            {
                Player.Instance(world)?.ResetInventory();
                FollowObject.Instance(world)?.DoZoomOut();
            }
            else
            {
                FollowObject.Instance(world)?.DoZoomIn();
            }
        }
        if (objectsToCloseTransparent is null) return false;
        if (openClose)
        {
            for (int i = 0; i < transparentMaterials.Count; i++) Fade(transparentMaterials[i], 1f, piecesBack[i]);
            for (int i = 0; i < transparentMirrorMaterials.Count; i++) Fade(transparentMirrorMaterials[i], mirrorValues[i], mirrorsBack[i]);
        }
        else
        {
            for (int i = 0; i < objectsToClose.Length; i++) objectsToClose[i].SetActive(false);
            for (int i = 0; i < transparentMaterials.Count; i++) Fade(transparentMaterials[i], 0f, piecesAway[i]);
            for (int i = 0; i < transparentMirrorMaterials.Count; i++) Fade(transparentMirrorMaterials[i], 0f, mirrorsAway[i]);
        }
        return true;
    }

    /// <summary>The roofs come back once the fade is over, unless a later change came meanwhile.</summary>
    internal void RoofsBack(int call)
    {
        if (call != roofCall) return;
        for (int i = 0; i < objectsToClose.Length; i++) objectsToClose[i].SetActive(true);
    }

    protected override void Awake()
    {
        jobsAfterMovement = JobsAfterMovement;
        if (objectsToCloseTransparent is null) return;
        foreach (GameObject piece in objectsToCloseTransparent)
        {
            MeshRenderer? look = piece.GetComponent<MeshRenderer>();
            if (look is not null) transparentMaterials.Add(look);
        }
        foreach (GameObject mirror in mirrorsToCloseTransparent)
        {
            MeshRenderer? look = mirror.GetComponent<MeshRenderer>();
            if (look is null) continue;
            transparentMirrorMaterials.Add(look);
            mirrorValues.Add(look.opacity);
        }
        // The completions are made once here, so a roof call allocates no closures.
        piecesBack = Completions(transparentMaterials, 1f, null);
        piecesAway = Completions(transparentMaterials, 0f, null);
        mirrorsBack = Completions(transparentMirrorMaterials, 1f, 0f);
        mirrorsAway = Completions(transparentMirrorMaterials, 0f, 1f);
    }

    private void JobsAfterMovement()
    {
        NavmeshBaker? baker = NavmeshBaker.Baker(world);
        if (baker is not null && baker.sampleSurface is not null) baker.Bake();
        if (!revealSkipsPriority) PriorityManager.Instance(world)?.RemoveFromList(revealPriorityOrder);
    }

    private void Fade(MeshRenderer look, float opacity, Action done)
    {
        // The earlier call's fade and its completion would otherwise finish after this one.
        world.tweens.Kill(look);
        world.tweens.FadeTo(look, opacity, FadeSeconds).OnComplete(done);
    }

    private static Action[] Completions(List<MeshRenderer> looks, float zWrite, float? alphaTest)
    {
        var made = new Action[looks.Count];
        for (int i = 0; i < made.Length; i++)
        {
            MeshRenderer look = looks[i];
            made[i] = () =>
            {
                look.material.SetFloat(ZWrite, zWrite);
                if (alphaTest is { } test) look.material.SetFloat(UseAlphaTest, test);
            };
        }
        return made;
    }
}
