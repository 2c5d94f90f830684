using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Core;

/// <summary>
/// A component that keeps its state under object-keyed preference keys and writes it on every pause
/// notification (going to the background and coming back) and when it is destroyed.
/// <para>
/// Nothing is written until the values have been read, so a fresh saver never overwrites what is stored:
/// read with <see cref="LoadSaves"/> at the moment the owner's start-up calls for (or read in
/// <see cref="ReadSaves"/> early and set <see cref="isGameStarted"/> later). <see cref="ClearSaves"/> drops
/// the flag before writing zeros, so the destruction that follows cannot write the old values back.
/// </para>
/// </summary>
public abstract class PauseSaver : Component
{
    /// <summary>The loaded flag: saving writes only while it is set.</summary>
    public bool isGameStarted { get; protected set; }

    /// <summary>The object whose name prefixes the keys; stands and payment points use their open object.</summary>
    protected virtual GameObject keyObject => gameObject;

    /// <summary>Writes the values into the store when loaded; they reach the disk with the frame's save, or the host's.</summary>
    public void Save()
    {
        if (!isGameStarted) return;
        WriteSaves();
    }

    /// <summary>Forgets the saved progress and stops this saver from writing for the rest of its life.</summary>
    public void ClearSaves()
    {
        isGameStarted = false;
        ClearKeys();
    }

    // Keys made once per owner name and suffix: every autosave writes them all again.
    private readonly List<(string owner, string suffix, string key)> keys = new();

    protected string KeyOf(string suffix)
    {
        string owner = keyObject.name;
        for (int i = 0; i < keys.Count; i++)
        {
            var (cachedOwner, cachedSuffix, key) = keys[i];
            if (string.Equals(cachedOwner, owner, StringComparison.Ordinal) && string.Equals(cachedSuffix, suffix, StringComparison.Ordinal)) return key;
        }
        string made = SaveKeys.ObjectKey(keyObject, suffix);
        keys.Add((owner, suffix, made));
        return made;
    }

    /// <summary>Reads the stored values and allows saving from now on.</summary>
    protected void LoadSaves()
    {
        ReadSaves();
        isGameStarted = true;
    }

    /// <summary>Takes the stored values into the component.</summary>
    protected abstract void ReadSaves();

    /// <summary>Stores the component's values under its keys.</summary>
    protected abstract void WriteSaves();

    /// <summary>Stores 0 under the keys whose progress the move to the next store forgets.</summary>
    protected abstract void ClearKeys();

    // The pause flag is not looked at: coming back writes as well.
    protected sealed override void OnApplicationPause(bool paused) => Save();

    /// <summary>Saves; an override calls this base.</summary>
    protected override void OnDestroy() => Save();
}
