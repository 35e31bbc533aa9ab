namespace EscapeRoom.Engine;

/// <summary>
/// A component that checks its own scene data before the scene is ever shown. It runs on a scratch copy of the whole
/// scene in which no callback has run, so it may read any field or object but must not rely on its own callbacks.
/// </summary>
public interface ISceneValidation
{
    void Validate(SceneValidationContext context);
}
