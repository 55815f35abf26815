#!/usr/bin/env bash
# Installs what building, running and testing the game need on Debian; elsewhere says what to install.
set -euo pipefail

need_pkgs=()
have() { command -v "$1" >/dev/null 2>&1; }
pkg_installed() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }

# Packages: virtual display and its auth helper (headless runs and smoke tests), Mesa's GL drivers,
# a font with Hangul, kana and Han, sox (sound checks), fontconfig (font lookup).
wanted=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libgl1 fonts-noto-cjk fontconfig sox)
# The game-services tests also run on PostgreSQL: installed where we may (root), else optional.
optional=(postgresql)

if [ -r /etc/debian_version ] && have dpkg-query; then
  for p in "${wanted[@]}"; do pkg_installed "$p" || need_pkgs+=("$p"); done
  for p in "${optional[@]}"; do
    if ! pkg_installed "$p"; then
      if [ "$(id -u)" = "0" ]; then need_pkgs+=("$p")
      else echo "setup: optional: sudo apt-get install $p (else the PostgreSQL tests are skipped)" >&2; fi
    fi
  done
  if [ ${#need_pkgs[@]} -gt 0 ]; then
    if [ "$(id -u)" = "0" ] && have apt-get; then
      echo "setup: installing ${need_pkgs[*]}"
      export DEBIAN_FRONTEND=noninteractive
      apt-get update -qq >/dev/null
      apt-get install -y -qq --no-install-recommends "${need_pkgs[@]}" >/dev/null
    else
      echo "setup: please install: sudo apt-get install ${need_pkgs[*]}" >&2
      exit 1
    fi
  fi
else
  echo "setup: not Debian; make sure these (or your system's equivalents) are installed: ${wanted[*]}" >&2
fi

if ! have dotnet; then
  echo "setup: the .NET 10 SDK is missing: install it (https://dot.net) and put 'dotnet' on PATH" >&2
  exit 1
fi
