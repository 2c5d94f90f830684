using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// Leads a first-time player through the store's first loop in thirteen steps: a marker floats over each
/// step's object, the guide arrow points at it, and every physics step checks whether the step is done.
/// The step reached is kept across launches; once the last is done the tutorial never runs again.
/// </summary>
public sealed class Tutorial : Component
{
    public const int StepCount = 13;

    /// <summary>How far above a step's object the marker floats.</summary>
    public const float MarkerHeight = 5f;

    public const float ShortWait = 0.5f;
    public const float LongWait = 1.5f;

    /// <summary>Materials carried (steps 5 and 8) and delivered to the watched stand (steps 6 and 9).</summary>
    public const int LoadSize = 10;

    public const int FirstCash = 10;
    public const int SecondCash = 20;

    /// <summary>The step whose stand is held back until the player has earned enough to pay it.</summary>
    public const int HeldBackStep = 11;

    /// <summary>The floating marker.</summary>
    public GameObject arrowAbove = null!;

    /// <summary>The stand whose delivered materials steps 6 and 9 count.</summary>
    public Stand standForControl = null!;

    /// <summary>One object per step.</summary>
    public GameObject[] tutorialObjects = [];

    /// <summary>The current step.</summary>
    public int tutorialLevel;

    public Arrow? arrow;

    public Player? player;

    /// <summary>The tutorial has begun in this run, so its step may be saved.</summary>
    public bool isStarted;

    /// <summary>The stored "isPlayedTutorial" read at start-up.</summary>
    public int playedTutorial;

    /// <summary>The line under the marker that says what to do.</summary>
    public Text? hint;

    /// <summary>Level data: one hint per step.</summary>
    public string[] hints = [];

    /// <summary>Game time at which each step began in this run, for reports; NaN for the steps not begun in it.</summary>
    public readonly float[] stepBeganAt = new float[StepCount];

    /// <summary>Game time of the finish in this run; null before it, and when it was finished in an earlier one.</summary>
    public float? finishedAt;

    // When the hidden marker shows again; below zero while nothing is pending.
    private float showAt = -1f;

    /// <summary>True once the last step is done, in this run or an earlier one.</summary>
    public bool isFinished => playedTutorial == 1;

    /// <summary>The tutorial of the running store, if it has one.</summary>
    public static Tutorial? Instance(World world) => world.registry.Get<Tutorial>();

    /// <summary>Moves the marker over step <paramref name="step"/>'s object, points the arrow at it and shows it after <paramref name="wait"/> seconds.</summary>
    public void SetArrowAbovePosition(int step, float wait)
    {
        arrowAbove.transform.position = MarkerPosition(step);
        arrow?.SetArrowTransform(arrowAbove.transform, isForTutorial: true);
        if (hint is not null && step < hints.Length) hint.text = hints[step];
        // A later wait replaces one still running, so the marker never shows early over the new object.
        showAt = Time.time + wait;
    }

    public void ActivateArrowAbove()
    {
        showAt = -1f;
        arrowAbove.SetActive(true);
    }

    protected override void Awake()
    {
        world.registry.Set(this);
        Array.Fill(stepBeganAt, float.NaN);
    }

    protected override void Start()
    {
        playedTutorial = world.preferences.GetInt(SaveKeys.IsPlayedTutorial);
        player = Player.Instance(world);
        arrow = Arrow.Instance(world);
        if (playedTutorial == 1 || !world.preferences.HasKey(SaveKeys.LastTutorialLevel)) return;
        // A damaged value must not leave the tutorial past its steps or before them.
        tutorialLevel = Math.Clamp(world.preferences.GetInt(SaveKeys.LastTutorialLevel), 0, StepCount - 1);
    }

    protected override void FixedUpdate()
    {
        if (playedTutorial == 1) return;
        if (!isStarted)
        {
            isStarted = true;
            stepBeganAt[tutorialLevel] = Time.time;
            arrowAbove.SetActive(true);
            SetArrowAbovePosition(tutorialLevel, ShortWait);
        }
        if (showAt >= 0f && !Time.IsBefore(showAt)) ActivateArrowAbove();
        HoldBack();
        switch (tutorialLevel)
        {
            case 0 or 1 or 2 or 3 or 4 or 11:
                if (IsOpened(tutorialLevel)) Advance(tutorialLevel is 1 or 3 or 4 ? LongWait : ShortWait);
                break;
            case 5 or 8:
                if (player is not null && player.inventory.Count == LoadSize) Advance(ShortWait);
                break;
            case 6 or 9:
                if (standForControl.availableCount == LoadSize) AdvanceAndFly();
                break;
            case 7:
                if (PlayerData.Of(world).Cash >= FirstCash) AdvanceAndFly();
                break;
            case 10:
                if (PlayerData.Of(world).Cash >= SecondCash)
                {
                    tutorialObjects[HeldBackStep].SetActive(true);
                    AdvanceAndFly();
                }
                break;
            case 12:
                if (IsOpened(12)) Finish();
                break;
        }
    }

    // A step's object may still be rising with its room's reveal: the marker keeps above it.
    protected override void LateUpdate()
    {
        if (!isStarted || playedTutorial == 1) return;
        arrowAbove.transform.position = MarkerPosition(tutorialLevel);
    }

    // Saved on every pause notification, going away and coming back alike.
    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnDestroy()
    {
        Save();
        world.registry.Remove(this);
    }

    /// <summary>
    /// From step 5 until the second cash step is done the held-back stand spot stays switched off, also when
    /// the tutorial resumes past step 5, so it cannot be paid before the player has earned its price.
    /// </summary>
    private void HoldBack()
    {
        if (tutorialLevel is < 5 or > 10) return;
        GameObject held = tutorialObjects[HeldBackStep];
        if (!held.activeInHierarchy || IsOpened(HeldBackStep)) return;
        held.SetActive(false);
        arrow?.SetArrowTransform(arrowAbove.transform, isForTutorial: true);
    }

    private Vector3 MarkerPosition(int step) => tutorialObjects[step].transform.position + new Vector3(0f, MarkerHeight, 0f);

    private bool IsOpened(int step) => tutorialObjects[step].GetComponent<UnlockSpot>() is { isOpened: true };

    private void Advance(float wait)
    {
        arrowAbove.SetActive(false);
        tutorialLevel++;
        stepBeganAt[tutorialLevel] = Time.time;
        SetArrowAbovePosition(tutorialLevel, wait);
        // Also kept at each step, so a game that ends without a pause notification loses no step.
        Save();
    }

    // The camera shows where the next step is.
    private void AdvanceAndFly()
    {
        Advance(ShortWait);
        FollowObject.Instance(world)?.DoCinematicMove(tutorialObjects[tutorialLevel].transform, 0f);
    }

    private void Finish()
    {
        showAt = -1f;
        arrowAbove.SetActive(false);
        arrow?.GetBackToNormal();
        playedTutorial = 1;
        finishedAt = Time.time;
        world.preferences.SetInt(SaveKeys.IsPlayedTutorial, 1);
    }

    private void Save()
    {
        if (!isStarted || playedTutorial == 1) return;
        world.preferences.SetInt(SaveKeys.LastTutorialLevel, tutorialLevel);
    }
}
