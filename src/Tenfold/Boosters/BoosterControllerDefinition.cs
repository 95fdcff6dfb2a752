using Tenfold.Platform.Pooling;

namespace Tenfold.Boosters;

/// <summary>The booster controller's templates: the flying star and the three flying booster icons.</summary>
public sealed record BoosterControllerDefinition(Prefab starPrefab, Prefab rotateIconPrefab, Prefab switchIconPrefab, Prefab bombIconPrefab);
