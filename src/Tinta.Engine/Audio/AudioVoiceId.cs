namespace Tinta.Engine;

/// <summary>A voice started on an audio backend; ids are never reused within one backend.</summary>
public readonly record struct AudioVoiceId(long Value);
