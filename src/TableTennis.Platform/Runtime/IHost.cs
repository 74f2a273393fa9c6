namespace TableTennis.Platform;

/// <summary>What a runtime needs from the machine it runs on: the desktop window, or the headless stand-in.</summary>
public interface IHost
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
    /// <summary>Draws the immediate- and retained-mode user interfaces.</summary>
    IPainter Painter { get; }
    IAudioBackend Audio { get; }
    /// <summary>Fills the input state for this frame (touches, mouse, keys, user-interface events).</summary>
    void PollInput(InputState input);
    void BeginFrame();
    /// <summary>Draws the 3D view of the scene (cameras, lights, meshes).</summary>
    void Render3D(Scene scene);
    void EndFrame();

    /// <summary>Whether the window fills the screen; a host without a window never does.</summary>
    bool IsFullScreen => false;

    /// <summary>Asks for the window to fill the screen or not; a host may apply it at its next frame.</summary>
    void SetFullScreen(bool fullScreen) { }
}
