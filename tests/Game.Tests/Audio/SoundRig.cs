/*
 * Builds the headless sound scene that the audio tests share and puts the static sound state back
 * afterwards. The constructor clears the statics, opens a host on a data folder, stores the mute
 * choice, loads a scene through Build and runs one frame so that its components have started.
 * Build fills the properties that tests act on and inspect. Dispose closes the host, clears the
 * statics again and removes the data folder if the rig created it.
 */
using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.Audio;

/// <summary>
/// A scene with the sound service (23 slots: 0 "click", 22 "pickup", the rest "chime"), a looping music source with
/// its holder, a sound toggle in the corner and a closed settings panel with a toggle of its own.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const string SoundOnClip = "click";
    public const string SettingsClip = "pickup";

    /// <summary>
    /// Set only when the rig made the folder itself; a folder passed in stays null here and belongs
    /// to the caller.
    /// </summary>
    private readonly string? ownFolder;

    /// <summary>
    /// A negative storedMute writes nothing, so a rig opened on an existing folder sees the choice
    /// left there by an earlier one.
    /// </summary>
    public SoundRig(string? dataFolder = null, int storedMute = -1, bool cover = true)
    {
        // Has to happen before the load: while an earlier service is still registered, a new
        // Volume removes itself.
        Volume.volume = null;
        BGMContorll.BGMmusic = null;
        BGMContorll.Isplay = true;
        if (dataFolder is null)
        {
            ownFolder = dataFolder = Path.Combine(Path.GetTempPath(), "escape-room-sound-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataFolder);
        }
        Host = new HeadlessHost(new HeadlessOptions { ContentRoot = TestGame.ContentRoot, DataFolder = dataFolder });
        // Stored before the scene loads, because the components read the choice as they start.
        if (storedMute >= 0) Host.Preferences.SetInt(PrefKeys.Mute, storedMute);
        Host.Load(new CodeScene("sound", w =>
        {
            Build(w);
            // Drops only the service's references, after Build has set them and before the first
            // frame; the cover objects themselves still exist.
            if (!cover) (Volume.loading, Volume.load_back) = (null, null);
        }));
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Volume Volume { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;
    public Mute Switch { get; private set; } = null!;
    public SceneObject Panel { get; private set; } = null!;
    public setting Settings { get; private set; } = null!;
    public Image PanelToggle { get; private set; } = null!;
    public SceneObject Cover { get; private set; } = null!;
    public SceneObject CoverBack { get; private set; } = null!;
    public Texture On { get; private set; } = null!;
    public Texture Off { get; private set; } = null!;

    public int StoredMute => Host.Preferences.GetInt(PrefKeys.Mute);

    /// <summary>The one-shots heard since the last clear, by clip name.</summary>
    public string?[] Heard() => TestGame.Heard(Host).Select(h => h.Clip).ToArray();

    /// <summary>Opens the settings panel and runs the frame in which it starts.</summary>
    public void OpenSettings()
    {
        // The panel is built inactive, so its start code waits for this activation and the frame
        // after it.
        Panel.SetActive(true);
        Host.RunFrame();
    }

    private void Build(World w)
    {
        On = TestGame.Texture(w, "key_a");
        Off = TestGame.Texture(w, "key_b");
        var chime = w.Resources.LoadClip("Sounds/chime")!;

        var service = w.CreateObject("Volume");
        Volume = service.AddComponent<Volume>();
        Volume.sound = service.AddComponent<AudioSource>();
        // Filling the whole table first lets a test use whichever slot it likes; the two overrides
        // give the switch and settings sounds names that can be told apart from "chime".
        Volume.oun = Enumerable.Repeat<AudioClip?>(chime, Volume.SlotCount).ToArray();
        Volume.oun[0] = w.Resources.LoadClip("Sounds/" + SoundOnClip);
        Volume.oun[PlayTOPMusic.SettingsSlot] = w.Resources.LoadClip("Sounds/" + SettingsClip);

        var music = w.CreateObject("Music");
        Music = music.AddComponent<AudioSource>();
        Music.Clip = chime;
        Music.Loop = true;
        Music.PlayOnAwake = true;
        music.AddComponent<BGMContorll>();

        var canvas = TestGame.Canvas(w);
        var toggle = TestGame.Tappable(w, canvas, "Sound", 800, 450);
        Switch = toggle.AddComponent<Mute>();
        (Switch.music, Switch.on, Switch.off) = (Music, On, Off);
        TestGame.Bind(toggle, Switch, nameof(Mute.Onmute));

        Panel = TestGame.Tappable(w, canvas, "Settings", 0, -300, active: false);
        Settings = Panel.AddComponent<setting>();
        // The toggle is a child placed 300 units above the panel's centre, so their 80-unit
        // squares do not overlap and a tap can hit either one alone.
        PanelToggle = TestGame.Tappable(w, Panel, "Toggle", 0, 300).Image!;
        (Settings.music, Settings.on, Settings.off, Settings.mute) = (Music, On, Off, PanelToggle);

        Cover = w.CreateObject("Loading", canvas, active: false);
        // Inactive in its own right, so showing the cover does not yet show the back control.
        CoverBack = w.CreateObject("Back", Cover, active: false);
        (Volume.loading, Volume.load_back) = (Cover, CoverBack);
    }

    public void Dispose()
    {
        // The host is closed before its data folder is deleted below.
        Host.Dispose();
        Volume.volume = null;
        BGMContorll.BGMmusic = null;
        BGMContorll.Isplay = true;
        if (ownFolder is not null)
        {
            try
            {
                // An IOException here leaves the temporary folder behind instead of failing a test
                // that has passed.
                Directory.Delete(ownFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
