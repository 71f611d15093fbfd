using System.Numerics;
using Engine;

namespace Qz.Characters.Ai;

/// <summary>An AI asset: at each decision it answers the direction its character wants to move in.</summary>
public class AI : DataAsset
{
    public virtual Vector3 Execute(AIExecutionData inData) => Vector3.Zero;
}
