using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>The callbacks of one repeating interval and the handle of its loop.</summary>
public record struct UpdateData(Action? action, Coroutine? handle);
