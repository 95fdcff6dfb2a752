using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>One scripted piece of an opening: a shape named by its template, an angle and a colour.</summary>
public readonly record struct PreloadBlockData(string blockId, BlockAngle blockAngle, GridElementType blockElementType);
