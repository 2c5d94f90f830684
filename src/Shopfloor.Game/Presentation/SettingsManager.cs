using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// The sound and vibration switches of the settings panel. Each press clicks first and switches after, so
/// the click is heard (and felt) when switching off and not when switching on; sound off also mutes the
/// listener, silencing what already plays.
/// </summary>
public sealed class SettingsManager : Component
{
    public string? offSprite;

    public string? onSprite;

    public Image? soundIcon;

    public Image? vibrateIcon;

    public Button? soundButton;

    public Button? vibrateButton;

    public void ChangeSoundOptions()
    {
        UiFeedback.Click(world);
        PlayerData data = PlayerData.Of(world);
        data.SoundOn = !data.SoundOn;
        RefreshSound();
    }

    public void ChangeVibrateOptions()
    {
        UiFeedback.Click(world);
        PlayerData data = PlayerData.Of(world);
        data.VibrationOn = !data.VibrationOn;
        RefreshVibration();
    }

    protected override void Start()
    {
        soundButton?.onClick.AddListener(ChangeSoundOptions);
        vibrateButton?.onClick.AddListener(ChangeVibrateOptions);
        RefreshSound();
        RefreshVibration();
    }

    protected override void OnDestroy()
    {
        soundButton?.onClick.RemoveAllListeners();
        vibrateButton?.onClick.RemoveAllListeners();
    }

    private void RefreshSound()
    {
        bool on = PlayerData.Of(world).SoundOn;
        if (soundIcon is not null) soundIcon.sprite = on ? onSprite : offSprite;
        world.audio.listenerVolume = on ? 1f : 0f;
    }

    private void RefreshVibration()
    {
        if (vibrateIcon is not null) vibrateIcon.sprite = PlayerData.Of(world).VibrationOn ? onSprite : offSprite;
    }
}
