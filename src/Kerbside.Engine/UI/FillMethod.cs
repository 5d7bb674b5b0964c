/*
 * Sets how a Filled Image shows its fillAmount share; Image defaults to Horizontal.
 */
namespace Kerbside.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
