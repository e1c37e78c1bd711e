using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Scrolls the main texture of its object's material; the texture stops where it is while the player asks for reduced motion.</summary>
public sealed class TextureOffset : Component
{
    public float scrollSpeed = 0.5f;

    private MeshRenderer? rend;

    protected override void Start() => rend = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (rend == null || Help.PlayerSettings.ReducedMotion(Runtime.Store)) return;
        rend.Material.MainTextureOffset = new Vector2(0f, -Runtime.Time.GameTime * scrollSpeed);
    }
}
