#!/usr/bin/env bash
# Publishes the balancing runner as one self-contained native program (ahead-of-time compiled):
# it needs no .NET on the machine that runs it, starts at once and runs optimised code from its
# first frame. The designers' balance file and the font come with it, under assets/.
#
#   deploy/publish-runner.sh [--ready-to-run] [OUT]      (OUT: out/runner by default)
#
# Publishing needs the .NET SDK and a C linker (clang, and zlib's development files on Debian).
# --ready-to-run publishes precompiled assemblies with the runtime beside them instead, for a
# machine without a linker; it starts a little slower and needs no linker.
set -euo pipefail
cd "$(dirname "$0")/.."

mode=aot
if [ "${1:-}" = "--ready-to-run" ]; then
  mode=r2r
  shift
fi
out="${1:-out/runner}"

case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64 | arm64) rid=linux-arm64 ;;
  *) echo "publish-runner: no runtime identifier for the machine type $(uname -m)" >&2; exit 2 ;;
esac

if [ "$mode" = aot ]; then
  for tool in clang; do
    if ! command -v "$tool" >/dev/null; then
      echo "publish-runner: the native compilation needs $tool (Debian: apt-get install clang zlib1g-dev), or use --ready-to-run" >&2
      exit 2
    fi
  done
  dotnet publish src/Hydrelle.Balancing -c Release -r "$rid" -p:PublishAot=true -o "$out" -nologo -v:q
else
  dotnet publish src/Hydrelle.Balancing -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -o "$out" -nologo -v:q
fi

# Debugging symbols stay out of what is copied to the nodes.
rm -f "$out"/*.dbg "$out"/*.pdb
echo "Published the runner ($mode, $rid): $out/Hydrelle.Balancing"
