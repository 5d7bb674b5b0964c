namespace Kerbside.Engine;

/// <summary>The pictures the UI kit names; their drawings come from <see cref="UiIcons.UseArt"/>.</summary>
public enum UiIcon
{
    GearD, GearN, GearR, GearP,
    ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    SteeringWheel, Horn, Headlights, Camera, Map,
    Pause, Play, Coins, Lock, Star, Flag, Home, Restart, Settings, Check,
    VolumeOn, VolumeOff, MusicOn, MusicOff,
    Close, Back, Plus, Minus, Car, Speed, Video, Brake, Pedal,
}
