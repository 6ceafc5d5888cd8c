using Coilfield.Platform.Audio;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.Progress;

/// <summary>
/// The background music: one object for the whole run that plays the home track in "Home" and the
/// match track in "GameScene", and honours the music switch.
/// </summary>
public sealed class BackSoundManipulate : Behaviour
{
    /// <summary>The music object, which survives every scene load once made.</summary>
    public static BackSoundManipulate? instance
    {
        get => ClassWide<BackSoundManipulate>.Value;
        private set => ClassWide<BackSoundManipulate>.Value = value;
    }

    public SoundsManager soundManage = null!;
    public AudioSource?[] backAudioArray = new AudioSource?[2];
    public AudioSource? backAudio;

    /// <summary>The tracks' own loudness, before the settings' music volume.</summary>
    public float trackVolume = 1f;

    private Action<string>? loaded, unloaded;

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            // The copy a later home scene brings goes without a note: were it to start its own track,
            // the home music would play twice over until the copy is gone at the end of the frame.
            Destroy(GameObject);
            return;
        }
        instance = this;
        checkAudioToPlayInScene();
    }

    protected override void OnFirstActive()
    {
        GameObject.Root.SurvivesSceneLoad = true;
        checkManipulation();
        loaded = OnSceneLoaded;
        unloaded = OnSceneUnloaded;
        Engine.SceneLoaded += loaded;
        Engine.SceneUnloaded += unloaded;
    }

    protected override void OnDestroyed()
    {
        if (loaded != null) Engine.SceneLoaded -= loaded;
        if (unloaded != null) Engine.SceneUnloaded -= unloaded;
    }

    /// <summary>Picks the active scene's track and plays it, unless the music is switched off.</summary>
    public void checkAudioToPlayInScene()
    {
        int scene = Engine.ActiveSceneNumber;
        if (scene == GameScenes.HomeNumber) backAudio = backAudioArray[0];
        else if (scene == GameScenes.MatchNumber) backAudio = backAudioArray[1];
        checkManipulation();
    }

    public void checkManipulation()
    {
        if (backAudio == null) return;
        applyVolume();
        if (!soundManage.backAudioPlaying) backAudio.Pause();
        // A track already playing goes on rather than starting over.
        else if (!backAudio.IsPlaying) backAudio.Play();
    }

    /// <summary>Every track at its own loudness times the settings' music volume.</summary>
    public void applyVolume()
    {
        for (int i = 0; i < backAudioArray.Length; i++)
            if (backAudioArray[i] is { } track) track.Volume = trackVolume * soundManage.musicVolume;
    }

    // "Up" is the quiet level and "down" the full one, as the game has always had them.
    public void volumeUp()
    {
        if (backAudio != null) backAudio.Volume = 0.1f;
    }

    public void volumeDown()
    {
        if (backAudio != null) backAudio.Volume = 1f;
    }

    public void OnSceneUnloaded(string scene) => backAudio?.Pause();

    /// <summary>The new scene's track, with the switch honoured: music switched off stays off across loads.</summary>
    public void OnSceneLoaded(string scene) => checkAudioToPlayInScene();
}
