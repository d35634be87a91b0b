using Korvane.Platform.Audio;
using Korvane.Platform.Input;
using Korvane.Platform.Storage;
using Korvane.Platform.Web;

namespace Korvane.Platform.Engine;

// Platform services of the device (input, audio, preference store, web client) are attached here by the
// services layer: their properties, InitializeServices (called at the end of the constructor, with this
// device current) and DisposeServices (called from Dispose).
public sealed partial class Device
{
    /// <summary>Keyboard, mouse, gamepad and touches, sampled in the Input stage.</summary>
    public InputManager Input { get; private set; } = null!;

    /// <summary>Sound voices, advanced on real time early in each frame.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    /// <summary>The preference store: a file in the profile folder, or memory only without one.</summary>
    public PreferenceStore Prefs { get; private set; } = null!;

    /// <summary>GET requests; answers are delivered in the Deliver stage.</summary>
    public WebClient Web { get; private set; } = null!;

    partial void InitializeServices(DeviceOptions options)
    {
        Input = new InputManager(options.InputBackend, Log.Error);
        Audio = new AudioSystem(options.AudioBackend);
        Prefs = new PreferenceStore(options.ProfileDirectory, Log.Error);
        Web = new WebClient(options.WebTimeout, Log.Error);
        AddSystem(Input);
        AddSystem(Audio);
        AddSystem(Web);
    }

    // Audio and Web are frame systems and are disposed with the others. Values set but never saved are
    // written when the device closes, so quitting does not lose them.
    partial void DisposeServices()
    {
        if (Prefs.IsDirty) Prefs.Save();
    }
}
