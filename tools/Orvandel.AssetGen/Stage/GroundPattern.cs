/*
 * Names the ground styles to choose between; it holds no drawing of its own.
 */
namespace Orvandel.AssetGen;

public enum GroundPattern { Grass, Forest, Sand, Snow, Swamp, Lava, Beach, Crystal, Autumn, Marble, Castle }
