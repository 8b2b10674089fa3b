using System.Runtime.InteropServices;
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// The few entry points of the binding's native library that hand optical flow a pyramid built ahead:
/// the binding's own list-of-pictures argument drops the list before the call, so flow rebuilt every pyramid.
/// </summary>
internal static class FlowNative
{
    private const string Library = "OpenCvSharpExtern";

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl, EntryPoint = "vector_Mat_new3")]
    public static extern IntPtr NewMatVector(IntPtr[] mats, uint count);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl, EntryPoint = "vector_Mat_delete")]
    public static extern void DeleteMatVector(IntPtr vector);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl, EntryPoint = "core_InputArray_new_byVectorOfMat")]
    public static extern int NewInputArray(IntPtr vector, out IntPtr inputArray);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl, EntryPoint = "core_InputArray_delete")]
    public static extern int DeleteInputArray(IntPtr inputArray);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl, EntryPoint = "video_calcOpticalFlowPyrLK_InputArray")]
    public static extern int CalcOpticalFlowPyrLK(IntPtr previous, IntPtr next, IntPtr previousPoints, IntPtr nextPoints, IntPtr status, IntPtr error,
        Size window, int maxLevel, TermCriteria criteria, int flags, double minEigenThreshold);
}
