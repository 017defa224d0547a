/*
 * Names three shake strengths, numbered from 0 in rising order.
 */
namespace Orvandel;

public enum ShakeType
{
    Weak = 0,
    Normal = 1,
    Strong = 2,
}
