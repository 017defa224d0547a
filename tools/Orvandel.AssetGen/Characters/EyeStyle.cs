/*
 * Lists the four ways a figure's eyes can be drawn.
 */
namespace Orvandel.AssetGen;

public enum EyeStyle { Open, Closed, Cross, Fierce }
