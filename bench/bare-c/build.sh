#!/usr/bin/env bash
# Builds bench/bare-c/bare.c into OUT (default out/bare-c/bare) against the libraylib.so of the restored Raylib-cs
# package, whose version Directory.Packages.props names; the library is copied beside it.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-out/bare-c}"
version="$(sed -n 's/.*PackageVersion Include="Raylib-cs" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)"
packages="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
lib="$packages/raylib-cs/$version/runtimes/linux-x64/native"
[ -f "$lib/libraylib.so" ] || { echo "bare-c: restore the solution first ($lib/libraylib.so is missing)" >&2; exit 1; }
mkdir -p "$out"
cp "$lib/libraylib.so" "$out/"
# The library names itself libraylib.so.550 (its soname): the copy answers to that name too.
soname="$(objdump -p "$lib/libraylib.so" 2>/dev/null | sed -n 's/^ *SONAME *//p')"
[ -z "$soname" ] || cp "$lib/libraylib.so" "$out/$soname"
cc -O2 -o "$out/bare" bench/bare-c/bare.c -L"$out" -l:libraylib.so -Wl,-rpath,'$ORIGIN'
echo "$out/bare"
