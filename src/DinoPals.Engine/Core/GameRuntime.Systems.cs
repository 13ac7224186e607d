namespace DinoPals.Engine;

/// <summary>
/// Which systems a behaviour belongs to while it is enabled on an active object: the moments it
/// overrides (FixedUpdate, Update, LateUpdate) and the system of its kind (cameras, renderers, lights,
/// merged renderers, sprites and lines, canvases, animators, listeners). It joins just before OnEnable and leaves just before
/// OnDisable, so a frame's stages only ever see their own, live members. Kinds that keep their own
/// world (physics, navigation, audio sources) join it from their OnEnable.
/// </summary>
public sealed partial class GameRuntime
{
    private void Join(Behaviour b)
    {
        Behaviours.Join(b);
        switch (b)
        {
            case Camera c: Cameras.Add(c); break;
            case MeshRenderer r: World.Add(r); break;
            case MergedMeshRenderer m: World.Add(m); break;
            case Light l: World.Add(l); break;
            case ISpriteDrawable s: Sprites.Add(s); break;
            case Canvas c: Ui.Add(c); break;
            case Animator a: Animation.Add(a); break;
            case AudioListener l: Audio.Add(l); break;
        }
    }

    private void Leave(Behaviour b)
    {
        Behaviours.Leave(b);
        switch (b)
        {
            case Camera c: Cameras.Remove(c); break;
            case MeshRenderer r: World.Remove(r); break;
            case MergedMeshRenderer m: World.Remove(m); break;
            case Light l: World.Remove(l); break;
            case ISpriteDrawable s: Sprites.Remove(s); break;
            case Canvas c: Ui.Remove(c); break;
            case Animator a: Animation.Remove(a); break;
            case AudioListener l: Audio.Remove(l); break;
        }
    }
}
