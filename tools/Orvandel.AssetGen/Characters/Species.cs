/*
 * Names the kinds of creature a figure can be.
 */
namespace Orvandel.AssetGen;

public enum Species { Human, Goblin, Orc, Skeleton, Imp, Slime }
