using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Presentation.Effects;

namespace Shopfloor.Game.Presentation;

/// <summary>The loading screen: waits a moment, then loads the store scene while its bar follows the load.</summary>
public sealed class LoadMenu : Component
{
    public const int StoreSceneIndex = 1;

    /// <summary>The filled image of the bar; its fill amount is <see cref="fill"/>.</summary>
    public Image? progressBar;

    /// <summary>The bar's fill amount, 0 to 1.</summary>
    public float fill;

    /// <summary>Opened by a finished store: the screen greets the next one with a sound.</summary>
    public bool afterFinishedStore;

    public SceneLoadOperation? loadedGameScene { get; private set; }

    protected override void Start()
    {
        SetFill(0f);
        if (afterFinishedStore) SoundManager.PlaySound(world, SoundNames.NextStore);
        StartCoroutine(ControlIsItReady());
    }

    private IEnumerator<Wait> ControlIsItReady()
    {
        yield return Wait.Seconds(2f);
        loadedGameScene = world.scenes.LoadSceneAsync(StoreSceneIndex);
        while (!loadedGameScene.isDone)
        {
            SetFill(fill + (loadedGameScene.progress - fill) * 0.2f);
            yield return Wait.NextFrame;
        }
    }

    private void SetFill(float value)
    {
        fill = value;
        if (progressBar is not null) progressBar.fillAmount = value;
    }
}
