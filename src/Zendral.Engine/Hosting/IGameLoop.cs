using Zendral.Engine.Input;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Hosting;

/// <summary>
/// The game as a host sees it: once per frame the host writes <see cref="Input"/>, calls
/// <see cref="RunFrame"/> and draws <see cref="DrawList"/>. Both hosts (window and headless) drive it the same way.
/// The host disposes it after <see cref="OnQuit"/>: the game and everything it owned end there.
/// </summary>
public interface IGameLoop : IDisposable
{
    InputState Input { get; }

    /// <summary>The frame's drawing, filled by <see cref="RunFrame"/>.</summary>
    DrawList DrawList { get; }

    /// <summary>True once the game asked to quit; the host ends its loop after the frame.</summary>
    bool QuitRequested { get; }

    /// <summary>Advances the game by one frame of <paramref name="unscaledDeltaSeconds"/> real time.</summary>
    void RunFrame(double unscaledDeltaSeconds);

    void OnFocusChanged(bool focused);

    /// <summary>Called once when the loop ends, before the window closes.</summary>
    void OnQuit();
}

/// <summary>Builds the game once the host has its window and renderer.</summary>
public delegate IGameLoop GameLoopFactory(IHostWindow window, IRenderer renderer);
