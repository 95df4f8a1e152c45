using System.Numerics;

namespace Swipeblade.Engine.Audio;

/// <summary>One play heard by a <see cref="RecordingAudioOutput"/>: a one-shot (no source) or the start
/// of a source. Time is game time in seconds.</summary>
public readonly record struct AudioPlay(AudioClip Clip, float Volume, Vector2 Position, double Time, AudioSource? Source);
