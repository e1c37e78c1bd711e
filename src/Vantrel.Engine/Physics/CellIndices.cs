using System.Runtime.CompilerServices;

namespace Vantrel.Engine;

/// <summary>Up to four grid cell numbers kept inline in a volume's state.</summary>
[InlineArray(4)]
internal struct CellIndices
{
    private int _first;
}
