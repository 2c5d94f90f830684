/*
 * Switches the global listener volume between 0 and 1 from a HUD button, reading the current state
 * from the audio system instead of keeping its own flag.
 */
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Demo;

/// <summary>The HUD's sound switch: a click, then the listener volume goes to 0 or back to 1.</summary>
internal sealed class DemoSoundButton : Component
{
    public Button button = null!;
    public Image? icon;
    public Text? caption;
    public AudioSource? sound;

    private AudioClip? click;

    /// <summary>
    /// Needs button to be assigned by the time Awake runs.
    /// </summary>
    protected override void Awake() => button.onClick.AddListener(Toggle);

    protected override void OnDestroy() => button.onClick.RemoveListener(Toggle);

    private void Toggle()
    {
        AudioSystem audio = AudioSystem.Of(world);
        click ??= audio.GetClip("no12_any_ui");
        if (sound is not null && click is not null) sound.PlayOneShot(click);
        // Anything below half counts as off, so 0.3 goes to 1 and 0.7 goes to 0.
        bool on = audio.listenerVolume < 0.5f;
        audio.listenerVolume = on ? 1f : 0f;
        if (icon is not null) icon.color = on ? Color.White : new Color(1f, 1f, 1f, 0.45f);
        if (caption is not null) caption.text = on ? "Sound on" : "Sound off";
    }
}
