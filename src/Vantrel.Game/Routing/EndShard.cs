using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Routing;

/// <summary>A final shard that spins once the level content activates it.</summary>
public sealed class EndShard : Component
{
    public const float rotSpeed = 2f;

    public bool m_isActivated;

    public bool isActivated => m_isActivated;

    public void Activate() => m_isActivated = true;

    protected override void Update()
    {
        if (m_isActivated) Transform.Rotate(new Vector3(0f, 0f, rotSpeed));
    }
}
