namespace MeadowDash.Engine.Rendering;

/// <summary>What a camera shows behind the scene.</summary>
public enum CameraBackground
{
    /// <summary>The sky gradient of the <see cref="RenderEnvironment"/>; distance fog melts into it.</summary>
    Sky,

    /// <summary>One flat colour (<see cref="Camera.BackgroundColor"/>), fog fades to it.</summary>
    SolidColor,
}
